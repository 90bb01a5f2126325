namespace BusyMart.Data;

/// <summary>Bought levels of one upgrade row, from 0.</summary>
public class UpgradeSave
{
    public int stackLevel;
    public int speedLevel;
}
