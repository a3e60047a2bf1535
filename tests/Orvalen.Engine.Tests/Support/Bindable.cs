/*
 * Offers public fields of many types for scene data to fill, and two methods for an operation to
 * call. Press adds one to count and Add adds its argument, so count shows which of them ran.
 */
using System.Numerics;
using Orvalen.Engine.Scenes;

namespace Orvalen.Engine.Tests.Support;

/// <summary>A component with one field of each kind scene data can set.</summary>
public sealed class Bindable : Component
{
#pragma warning disable IDE1006 // scene data binds these names, lower-case as in the game
    public int count = 3;

    public float speed;

    public bool flag;

    public string text = "";

    public Vector3 offset;

    /// <summary>
    /// A default Quaternion is all zeros, which is no rotation, so identity is set here.
    /// </summary>
    public Quaternion turn = Quaternion.Identity;

    public GameObject? target;

    public Recorder? recorder;

    public GameObject[] group = Array.Empty<GameObject>();

    public List<int> numbers = new();

    public Template? spawn;

    public Operation? onClick;

    public Mode mode;
#pragma warning restore IDE1006

    public void Press() => count++;

    public void Add(int n) => count += n;
}

public enum Mode
{
    Walk,
    Fly,
}
