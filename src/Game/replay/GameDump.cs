using System.Numerics;
using System.Text.Json;
using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>The game's state as one JSON document, for scripts, tests and bug reports. Each subsystem writes its
/// own sections; this puts them in their fixed order. Field names are stable (README, Development); numbers of the
/// world are rounded to millimetres and thousandths of a degree so a dump reads well and compares byte for byte
/// between runs.</summary>
public static class GameDump
{
    public static byte[] Write(Runtime runtime, int frame)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("frame", frame);
            DayDump.Resources(w);
            DayDump.Clock(w);
            ShellDump.Session(w, runtime);
            TutorialDump.Write(w);
            PlayerDump.Write(w);
            StoreDump.Shelves(w);
            StoreDump.Boxes(w, runtime);
            ManagementDump.Deliveries(w);
            ManagementDump.Laptop(w);
            ManagementDump.Management(w);
            CustomersDump.Customers(w);
            CustomersDump.Checkout(w);
            StaffDump.Dirt(w);
            StaffDump.Staff(w);
            DayDump.Hint(w);
            ShellDump.Settings(w, runtime);
            ShellDump.NamePopup(w);
            AnalyticsDump.Write(w);
            ServicesDump.Consent(w);
            BootDump.Write(w);
            AdsDump.Write(w);
            w.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    /// <summary>A point of the world as [x, y, z].</summary>
    internal static void Vec(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(Round(v.X));
        w.WriteNumberValue(Round(v.Y));
        w.WriteNumberValue(Round(v.Z));
        w.WriteEndArray();
    }

    // Rounded in double so the printed form is short and the same on every run; -0 prints as 0.
    internal static double Round(float v) => float.IsFinite(v) ? Math.Round(v, 3) + 0.0 : 0.0;
}
