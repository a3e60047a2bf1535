using System.Numerics;

namespace Orvalen.Game.Roles;

/// <summary>What shows bursts of particles that only look (never part of the rules): the game's feedback.</summary>
public interface IBursts
{
    /// <summary>The look of a puff of smoke, as where a rabbit appears.</summary>
    const string Puff = "puff";

    /// <summary>A burst of the look <paramref name="look"/> at <paramref name="at"/>, its sizes and counts times <paramref name="scale"/>.</summary>
    void Burst(string look, Vector3 at, float scale);
}
