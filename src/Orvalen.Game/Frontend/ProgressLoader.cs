using Orvalen.Engine;
using Orvalen.Game.Core;

namespace Orvalen.Game.Frontend;

/// <summary>
/// Reads the saved progress into <see cref="GlobalData"/> when its screen starts, as the main menu does; it stands
/// in the interim menu until the menu's own controller takes the job over.
/// </summary>
public sealed class ProgressLoader : Component
{
    protected override void Start() => Progress.Load(Runtime.Settings);
}
