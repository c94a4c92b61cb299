namespace TarnCore.Data;

/// <summary>The player's chosen shop item, kept in "playerdata.txt". Its field name is the member name in the file.</summary>
[Serializable]
public class PlayerData
{
    public int selectedItemIndex;
}
