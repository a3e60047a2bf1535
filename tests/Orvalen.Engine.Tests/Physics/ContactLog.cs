namespace Orvalen.Engine.Tests.Physics;

/// <summary>Writes every contact and trigger report its object gets, as "start:Other", "stay:Other", "enter:Other", "inside:Other".</summary>
public sealed class ContactLog : Component
{
    public List<string> Lines { get; } = [];

    /// <summary>When set, the object deactivates itself on its first contact start.</summary>
    public bool DeactivateOnContact;

    /// <summary>When set, the object destroys itself on its first contact start.</summary>
    public bool DestroyOnContact;

    public int Count(string line)
    {
        var n = 0;
        foreach (var l in Lines)
        {
            if (l == line)
            {
                n++;
            }
        }

        return n;
    }

    protected override void OnContactStart(GameObject other)
    {
        Lines.Add("start:" + other.Name);
        if (DeactivateOnContact)
        {
            GameObject.SetActive(false);
        }

        if (DestroyOnContact)
        {
            Destroy(GameObject);
        }
    }

    protected override void OnContactStay(GameObject other) => Lines.Add("stay:" + other.Name);

    protected override void OnTriggerEnter(GameObject other) => Lines.Add("enter:" + other.Name);

    protected override void OnTriggerStay(GameObject other) => Lines.Add("inside:" + other.Name);
}
