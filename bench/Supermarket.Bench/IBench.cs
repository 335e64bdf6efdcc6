namespace Supermarket.Bench;

/// <summary>One benchmark: prints its figures. Found by reflection; pick by name on the command line.</summary>
public interface IBench
{
    string Name { get; }
    void Run();
}
