namespace Ninefold.Engine;

/// <summary>Screen numbers to the code that builds each screen.</summary>
public sealed class ScreenTable
{
    private readonly Dictionary<int, Action<World>> builders = new();

    public void Register(int number, Action<World> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        // Screen numbers count from 0; the world marks "no load pending" with a negative one.
        ArgumentOutOfRangeException.ThrowIfNegative(number);
        if (!builders.TryAdd(number, build))
            throw new InvalidOperationException($"Screen {number} is registered twice");
    }

    public bool Contains(int number) => builders.ContainsKey(number);

    public IEnumerable<int> Numbers => builders.Keys;

    internal Action<World> Get(int number)
        => builders.TryGetValue(number, out var b) ? b : throw new InvalidOperationException($"No screen is registered as number {number}");
}
