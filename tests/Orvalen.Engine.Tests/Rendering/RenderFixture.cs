using System.Numerics;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Rendering;
using Orvalen.Engine.Rendering.Frame;
using Orvalen.Engine.Tests.Support;

namespace Orvalen.Engine.Tests.Rendering;

/// <summary>An empty scene with a main camera, shown and drawn by a recording renderer after every frame.</summary>
public sealed class RenderFixture : IDisposable
{
    public RenderFixture()
    {
        Host = TestHost.WithEmptyScene();
        // Drawn as a window would be.
        Host.Runtime.Presenting = true;
        RenderSystem.Of(Host.Runtime).Renderer = Renderer;
        CameraObject = Scene.CreateObject("Main Camera");
        CameraObject.Tag = "MainCamera";
        CameraObject.Transform.Position = new Vector3(0, 2, -10);
        Camera = CameraObject.AddComponent<Camera>();
    }

    public HeadlessHost Host { get; }

    public RecordingRenderer Renderer { get; } = new();

    public Scene Scene => Host.Scene;

    public GameObject CameraObject { get; }

    public Camera Camera { get; }

    public FrameStats Stats => Renderer.LastFrame;

    public RenderFrame Frame => Renderer.Frame;

    public MeshRenderer AddMesh(string name, Vector3 position, Color color, MeshShape shape = MeshShape.Box)
    {
        var o = Scene.CreateObject(name);
        o.Transform.Position = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Color = color;
        return r;
    }

    /// <summary>The clamped byte colour of the first vertex of every merged renderer, in merge order.</summary>
    public (byte R, byte G, byte B, byte A) StaticVertexColor(int vertex)
    {
        var c = Frame.StaticChunks[0].Vertices.Colors;
        return (c[vertex * 4], c[vertex * 4 + 1], c[vertex * 4 + 2], c[vertex * 4 + 3]);
    }

    /// <summary>The byte colour of a vertex of the first translucent batch, as it is drawn.</summary>
    public (byte R, byte G, byte B, byte A) TranslucentVertexColor(int vertex)
    {
        var c = Frame.Translucent[0].Colors;
        return (c[vertex * 4], c[vertex * 4 + 1], c[vertex * 4 + 2], c[vertex * 4 + 3]);
    }

    public void Dispose() => Host.Dispose();
}
