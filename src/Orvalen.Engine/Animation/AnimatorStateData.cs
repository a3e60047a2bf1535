namespace Orvalen.Engine.Animation;

/// <summary>A state of layer 0: how long it plays, how it moves the object, its events and pose.</summary>
public sealed class AnimatorStateData
{
    internal AnimatorStateData(string fullName, int index, float length, bool loop, float speed, AnimatorParameterData? speedParameter)
    {
        FullName = fullName;
        var dot = fullName.LastIndexOf('.');
        Name = dot < 0 ? fullName : fullName[(dot + 1)..];
        Index = index;
        Length = length;
        Loop = loop;
        Speed = speed;
        SpeedParameter = speedParameter;
    }

    /// <summary>The full name, "Machine.State" or just "State".</summary>
    public string FullName { get; }

    /// <summary>The name after the last dot.</summary>
    public string Name { get; }

    /// <summary>Position in the controller's state list.</summary>
    public int Index { get; }

    /// <summary>Length of one play at speed 1, seconds.</summary>
    public float Length { get; }

    /// <summary>Whether it starts over at its end; otherwise it holds its last pose.</summary>
    public bool Loop { get; }

    /// <summary>Playback speed factor.</summary>
    public float Speed { get; }

    /// <summary>Parameter the speed is multiplied by, if any (negative values count as 0).</summary>
    public AnimatorParameterData? SpeedParameter { get; }

    /// <summary>How the state moves the object.</summary>
    public AnimatorRootMotionData RootMotion { get; internal set; } = AnimatorRootMotionData.None;

    /// <summary>The pose the state shows.</summary>
    public AnimatorPoseData Pose { get; internal set; } = AnimatorPoseData.Neutral;

    /// <summary>Events, by ascending time.</summary>
    public IReadOnlyList<AnimatorEventData> Events => EventArray;

    internal AnimatorEventData[] EventArray { get; set; } = [];

    internal AnimatorTransitionData[] TransitionArray { get; set; } = [];

    /// <summary>Whether <paramref name="name"/> is this state's full name or its short name.</summary>
    public bool IsNamed(string name) =>
        string.Equals(name, FullName, StringComparison.Ordinal) || string.Equals(name, Name, StringComparison.Ordinal);
}
