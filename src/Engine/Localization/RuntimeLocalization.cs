using System.Runtime.CompilerServices;

namespace Supermarket.Engine.Localization;

/// <summary>Each runtime has one <see cref="Localizer"/>, reached as <c>runtime.Localization</c>.</summary>
public static class RuntimeLocalization
{
    static readonly ConditionalWeakTable<Runtime, Localizer> s_map = new();

    extension(Runtime runtime)
    {
        public Localizer Localization => s_map.GetValue(runtime, static _ => new Localizer());
    }
}
