namespace Orvane.CharacterForge;

/// <summary>
/// A humanoid's proportions in canvas units: the rig generator lays the bones out from these, and
/// the character's pieces are sized from them too, so a taller or stockier body stays in proportion.
/// </summary>
public sealed record Build(
    float Foot = 18, float Shin = 92, float Thigh = 92, float HipWidth = 24,
    float Torso = 150, float ShoulderWidth = 54, float WaistWidth = 46, float Neck = 14,
    float HeadWidth = 122, float HeadHeight = 118,
    float UpperArm = 80, float LowerArm = 72, float ArmWidth = 30, float LegWidth = 34, float ArmSpread = 9,
    float LegSpread = 3)
{
    public float HipHeight => Foot + Shin + Thigh;

    /// <summary>The chest bone sits a third of the way up the torso: leaning pivots at the belly.</summary>
    public float ChestY => Torso * 0.3f;

    public float ShoulderY => Torso * 0.62f;

    public float NeckY => Torso * 0.7f;

    public float Height => HipHeight + Torso + Neck + HeadHeight;
}
