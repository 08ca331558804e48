using System.Numerics;
using Orvane.Engine;

namespace Orvane.Bench;

/// <summary>A screen full of falling notes: each lane's notes fall at note speed and come back in at the top.</summary>
internal sealed class StageNotes : Behaviour
{
    public const float Speed = -768f;
    public const float Top = 600f;
    public const float Bottom = -600f;

    public RectTransform[] Notes { get; set; } = [];

    protected override void Update()
    {
        float step = Speed * Time.DeltaTime;
        for (int i = 0; i < Notes.Length; i++)
        {
            var note = Notes[i];
            var p = note.AnchoredPosition;
            p.Y += step;
            if (p.Y < Bottom) p.Y += Top - Bottom;
            note.AnchoredPosition = p;
        }
    }
}
