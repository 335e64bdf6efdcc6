using System.Globalization;

namespace Supermarket.Game;

/// <summary>One parameter of an analytics event: a name with a text, integer or floating-point value.</summary>
public readonly record struct AnalyticsParameter(string Name, object Value)
{
    public static AnalyticsParameter Int(string name, long value) => new(name, value);
    public static AnalyticsParameter Text(string name, string value) => new(name, value);
    public static AnalyticsParameter Float(string name, double value) => new(name, value);

    public override string ToString() => Name + "=" + Convert.ToString(Value, CultureInfo.InvariantCulture);
}

/// <summary>An analytics event as it was sent.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<AnalyticsParameter> Parameters)
{
    /// <summary>The integer parameter called <paramref name="name"/>, if the event has one.</summary>
    public long? IntOf(string name)
    {
        foreach (var p in Parameters)
            if (p.Name == name && p.Value is long v) return v;
        return null;
    }

    public override string ToString() => Name + "(" + string.Join(", ", Parameters) + ")";
}
