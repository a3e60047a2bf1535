/*
 * Loads scenes from JSON text and checks that the fields reach the rendering components under
 * their names. The text is written to a temporary scene, registered with the host under a name and
 * then loaded by that name, in this order. One test reads the values back from the components. The
 * other expects loading to fail on a shape that doesn't exist.
 */
using System.Numerics;
using Orvalen.Engine.Rendering;
using Orvalen.Engine.Scenes;
using Orvalen.Engine.Tests.Support;

namespace Orvalen.Engine.Tests.Rendering;

public class RenderingBindingTests
{
    /// <summary>
    /// The values differ from one another where they can, so a field bound to the wrong property
    /// shows. The mesh colour lies outside 0..1 on purpose, since it must arrive unclamped.
    /// </summary>
    private const string Scene = """
        { "objects": [
          { "name": "Main Camera", "tag": "MainCamera", "position": [0, 2.2, -3], "rotation": [10, 0, 0],
            "components": [ { "type": "Camera", "fieldOfView": 50, "far": 300, "background": "SolidColor", "backgroundColor": [0.1, 0.1, 0.2, 1] } ] },
          { "name": "Look", "components": [ { "type": "SceneLook", "skyTop": [0.2, 0.4, 0.9], "lightDirection": [0, -1, 1], "fog": false } ] },
          { "name": "Body", "components": [
            { "type": "MeshRenderer", "shape": "Capsule", "size": [0.6, 1.8, 0.6], "offset": [0, 0.9, 0], "rotation": [0, 90, 0], "color": [153, 153, 0, 0.1] },
            { "type": "LineRenderer", "shader": "Mobile/Particles/Additive", "startWidth": 0.1, "endWidth": 0.1, "startColor": [1, 0, 0, 1], "endColor": [1, 0, 0, 1], "endPoint": [0, 0, 20] },
            { "type": "ParticleEffect", "kind": "Explosion", "count": 12, "loop": false } ] }
        ] }
        """;

    [Fact]
    public void Every_rendering_component_binds_from_scene_data_by_field_name()
    {
        using var host = TestHost.Create();
        host.AddFixture("look", TestHost.TempScene(Scene));
        host.LoadScene("look");

        var camera = host.Get("Main Camera").GetComponent<Camera>()!;
        Assert.Equal(50f, camera.FieldOfView);
        Assert.Equal(300f, camera.Far);
        Assert.Equal(CameraBackground.SolidColor, camera.Background);
        var look = host.Get("Look").GetComponent<SceneLook>()!;
        Assert.Equal(new Color(0.2f, 0.4f, 0.9f), look.SkyTop);
        Assert.False(look.Fog);
        var body = host.Get("Body");
        var mesh = body.GetComponent<MeshRenderer>()!;
        Assert.Equal(MeshShape.Capsule, mesh.Shape);
        Assert.Equal(new Vector3(0.6f, 1.8f, 0.6f), mesh.Size);
        Assert.Equal(new Color(153f, 153f, 0f, 0.1f), mesh.Color);
        // The rotation is given in degrees: 90 about Y turns -X into +Z. Comparing a turned vector
        // avoids comparing quaternions, where two opposite signs mean the same rotation.
        Assert.True(Vector3.Distance(Vector3.UnitZ, Vector3.Transform(-Vector3.UnitX, mesh.Rotation)) < 1e-4f);
        var line = body.GetComponent<LineRenderer>()!;
        // The scene gives only a shader name, so the additive blend must have been derived from
        // it.
        Assert.Equal(BlendMode.Additive, line.Material.Blend);
        Assert.Equal(Color.Red, line.EndColor);
        Assert.Equal(12, body.GetComponent<ParticleEffect>()!.Count);
    }

    [Fact]
    public void An_unknown_shape_is_refused_with_the_field_named()
    {
        using var host = TestHost.Create();
        host.AddFixture("bad", TestHost.TempScene("""{ "objects": [ { "name": "x", "components": [ { "type": "MeshRenderer", "shape": "Torus" } ] } ] }"""));

        var e = Assert.Throws<SceneLoadException>(() => host.LoadScene("bad"));

        Assert.Contains("shape", e.Message, StringComparison.OrdinalIgnoreCase);
        // The message must also name a valid shape, so whoever wrote the scene can see what is
        // allowed.
        Assert.Contains("Box", e.Message);
    }
}
