/// <summary>The named gate colours. The names double as the labels colour gates show, so never rename them.</summary>
public enum GateColor
{
    Red = 0,
    Blue = 1,
    Pink = 2,
    Yellow = 3,
    Green = 4,
    Move = 5,
}
