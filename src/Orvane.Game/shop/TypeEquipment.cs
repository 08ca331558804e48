namespace Orvane.Database;

/// <summary>The two characters that wear skins; the value's name is part of the skin keys.</summary>
public enum TypeEquipment
{
    Boy = 0,
    Girl = 1,
}
