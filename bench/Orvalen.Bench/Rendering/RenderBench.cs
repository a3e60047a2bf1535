namespace Orvalen.Bench.Rendering;

/// <summary>Entry for the drawing benchmarks: "render-&lt;case&gt; [screenshot.png]".</summary>
internal static class RenderBench
{
    public static int Run(string[] args) => ProtoBench.Run(args[0]["render-".Length..], args.Length > 1 ? args[1] : null);
}
