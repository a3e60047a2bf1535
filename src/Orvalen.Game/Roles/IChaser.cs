namespace Orvalen.Game.Roles;

/// <summary>An enemy that runs at the player wherever it is.</summary>
public interface IChaser
{
}
