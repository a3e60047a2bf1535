namespace Orvalen.Bench.Framing;

/// <summary>Counts of the framing samples of one level.</summary>
internal sealed class Tally
{
    public int Samples;
    public int Hidden;
    public int ByHero;
    public int ByDisplay;
    public int Outside;

    public float Share(int n) => Samples == 0 ? 0f : n / (float)Samples;
}
