using Orvalen.Engine.Settings;
using Orvalen.Game.Core;

namespace Orvalen.Game.Survival;

/// <summary>The best survival score, in whole seconds, kept in the settings store; 0 before the first run ends.</summary>
internal sealed class SurvivalRecord(SettingsStore settings)
{
    public int Stored => settings.GetInt(GlobalData.SAVE_RECORD, 0);

    /// <summary>Writes <paramref name="score"/> when it is strictly above the stored record; says whether it did.</summary>
    public bool Beat(int score)
    {
        if (Stored >= score)
        {
            return false;
        }

        settings.SetInt(GlobalData.SAVE_RECORD, score);
        return true;
    }
}
