/// <summary>How a <see cref="GatesCreatore"/> lays out its rows of count gates.</summary>
public enum GatesRowType
{
    /// <summary>Every row has two gates, one on each side.</summary>
    TowByTow = 0,

    /// <summary>Rows alternate one gate, two gates, one gate, ..., starting with one.</summary>
    TowByOne = 1,

    /// <summary>Every row has one gate, in a randomly chosen lane.</summary>
    OneByOne = 2,
}
