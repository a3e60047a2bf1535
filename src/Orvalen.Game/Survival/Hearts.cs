using Orvalen.Engine.Interface;

namespace Orvalen.Game.Survival;

/// <summary>The three hearts, left to right: as many full as lives are left, the rest empty.</summary>
internal sealed class Hearts(Image? vita1, Image? vita2, Image? vita3, Picture? cuore, Picture? cuorevuoto)
{
    /// <summary>Shows 3, 2 or 1 lives; any other count changes nothing (at 0 the display goes with the run).</summary>
    public void Show(int lives)
    {
        if (lives < 1 || lives > 3)
        {
            return;
        }

        Set(vita1, cuore);
        Set(vita2, lives >= 2 ? cuore : cuorevuoto);
        Set(vita3, lives >= 3 ? cuore : cuorevuoto);
    }

    private static void Set(Image? heart, Picture? picture)
    {
        heart?.Picture = picture;
    }
}
