using Orvalen.Engine;
using Orvalen.Engine.Interface;
using Orvalen.Game.Level;
using Orvalen.Game.Player;

namespace Orvalen.Game.Objects;

/// <summary>
/// A signposted stage of the tutorial: when the player walks into its volume, the instruction card
/// shows what to do here. Walking back into an earlier stage shows that one again.
/// </summary>
public sealed class TutorialSign : Component
{
    public int step;
    public string title = "";
    public string instruction = "";
    public Picture? icon;

    private TutorialBoard? board;

    protected override void Start() => board = Scene.FindComponent<TutorialBoard>();

    protected override void OnTriggerEnter(GameObject other)
    {
        if (PlayerObject.Is(other))
        {
            board?.Show(step, title, instruction, icon);
        }
    }
}
