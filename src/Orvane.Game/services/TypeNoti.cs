namespace Orvane;

/// <summary>Kinds of local notification texts.</summary>
public enum TypeNoti
{
    None = 0,
    Spin = 1,
    Open_App = 2,
}
