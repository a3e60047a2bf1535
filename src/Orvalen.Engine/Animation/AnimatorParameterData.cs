namespace Orvalen.Engine.Animation;

/// <summary>A parameter declared by a controller: its name, kind and starting value.</summary>
public sealed class AnimatorParameterData
{
    internal AnimatorParameterData(string name, AnimatorParameterType type, float defaultValue, int index)
    {
        Name = name;
        Type = type;
        DefaultValue = defaultValue;
        Index = index;
        Hash = AnimatorRuntime.StringToHash(name);
    }

    /// <summary>The parameter's name, matched exactly.</summary>
    public string Name { get; }

    /// <summary>The kind of value.</summary>
    public AnimatorParameterType Type { get; }

    /// <summary>Starting value; bools and triggers use 0 (false) or 1 (true).</summary>
    public float DefaultValue { get; }

    /// <summary>Position in the controller's parameter list.</summary>
    public int Index { get; }

    /// <summary>The id <see cref="AnimatorRuntime.StringToHash"/> gives for the name.</summary>
    public int Hash { get; }
}
