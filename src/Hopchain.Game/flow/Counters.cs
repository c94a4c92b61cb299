/// <summary>
/// Adding to the saved counters (coins, the shown level, levels reached in a group). They are 32-bit in the
/// settings file and only ever grow through play, so at the limit they stay there: wrapping would turn a
/// huge balance into a huge debt.
/// </summary>
public static class Counters
{
    public static int Add(int value, int amount) => Held((long)value + amount);

    public static int Subtract(int value, int amount) => Held((long)value - amount);

    private static int Held(long sum) => (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
}
