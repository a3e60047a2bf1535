namespace Orvalen.Engine.Animation;

/// <summary>
/// A value a state produces over its time: curve(t) × (offset + scale × parameter). Without a curve
/// the curve reads 1; without a parameter the parameter reads 1. So a plain number is a constant,
/// a plain curve is a shape over the state's time, and a parameter alone follows that parameter.
/// </summary>
public sealed class AnimatorValueData
{
    /// <summary>The value that is always 0.</summary>
    public static readonly AnimatorValueData Zero = new(null, 0f, 0f, null, null);

    internal AnimatorValueData(AnimatorParameterData? parameter, float scale, float offset, float[]? curveTimes, float[]? curveValues)
    {
        Parameter = parameter;
        Scale = scale;
        Offset = offset;
        this.curveTimes = curveTimes;
        this.curveValues = curveValues;
    }

    private readonly float[]? curveTimes;
    private readonly float[]? curveValues;

    /// <summary>The parameter followed, if any.</summary>
    public AnimatorParameterData? Parameter { get; }

    /// <summary>Factor on the parameter (or the constant, without one).</summary>
    public float Scale { get; }

    /// <summary>Added to the scaled parameter.</summary>
    public float Offset { get; }

    /// <summary>The value at a point of the state (0 to 1), with the given parameter values.</summary>
    public float Evaluate(float normalizedTime, ReadOnlySpan<float> parameters)
    {
        var factor = Offset + (Parameter == null ? Scale : Scale * parameters[Parameter.Index]);
        return curveTimes == null ? factor : factor * EvaluateCurve(normalizedTime);
    }

    // Piecewise linear through the keys, held flat before the first and after the last.
    private float EvaluateCurve(float t)
    {
        var times = curveTimes!;
        var values = curveValues!;
        if (t <= times[0])
        {
            return values[0];
        }

        for (var i = 1; i < times.Length; i++)
        {
            if (t <= times[i])
            {
                var span = times[i] - times[i - 1];
                var u = span > 0f ? (t - times[i - 1]) / span : 1f;
                return values[i - 1] + (values[i] - values[i - 1]) * u;
            }
        }

        return values[^1];
    }
}
