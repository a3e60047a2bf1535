namespace Orvalen.Engine;

/// <summary>Scratch lists for activation changes; activations can nest (a set-up that activates another object).</summary>
internal static class ChangeLists
{
    // One pool per thread: engines (tests, tools) may run on several threads at once.
    [ThreadStatic]
    private static Stack<List<GameObject>>? free;

    public static List<GameObject> Rent()
    {
        free ??= new Stack<List<GameObject>>();
        return free.Count > 0 ? free.Pop() : new List<GameObject>();
    }

    public static void Return(List<GameObject> list)
    {
        list.Clear();
        (free ??= new Stack<List<GameObject>>()).Push(list);
    }
}
