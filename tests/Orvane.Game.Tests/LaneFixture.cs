using System.Numerics;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Scenes;

namespace Orvane.Tests;

/// <summary>
/// Four receptors on a canvas beside a level controller, in a bare headless world: notes are put
/// exactly where a case needs them instead of waiting for a chart to bring them.
/// </summary>
internal sealed class LaneFixture : IDisposable
{
    public const float ReceptorY = -380f;
    public const float NoteSpeed = -768f;

    public LaneFixture(int framesPerSecond = HeadlessHost.DefaultFrameRate)
    {
        Host = new HeadlessHost(framesPerSecond: framesPerSecond);
        World.RethrowCallbackExceptions = true;
        EffectTemplates.Register(World);
        World.Services.Set<IVibrator>(Vibrator);
        var camera = SceneObjects.Camera("Camera", Color.FromHex("#000000"), depth: 0);
        Canvas = SceneObjects.Canvas("Canvas", camera, sortingOrder: 0).Transform;
        Gameplay = new GameObject("GameplayManager").AddComponent<GameplayManager>();
        Gameplay.BtnLocalPosY = ReceptorY;
        for (int lane = 0; lane < 4; lane++)
        {
            var image = SceneObjects.Image(Canvas, "Receptor" + lane, new Vector2(EffectTemplates.RECEPTOR_SIZE), Color.FromHex("#FFFFFF"), new Vector2(LaneX(lane), ReceptorY));
            Buttons[lane] = EffectTemplates.SetupReceptor(image.GameObject, lane);
            Buttons[lane].gameplayManager = Gameplay;
        }
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public Transform Canvas { get; }

    public GameplayManager Gameplay { get; }

    public ButtonPress[] Buttons { get; } = new ButtonPress[4];

    public RecordingVibrator Vibrator { get; } = new();

    public static float LaneX(int lane) => -300f + 200f * lane;

    /// <summary>A player note <paramref name="above"/> units above the receptor (negative: past it); still unless <paramref name="moving"/>.</summary>
    public MusicNote AddNote(int lane, float above, float holdMs = 0f, bool moving = false)
    {
        var rect = SceneObjects.Element(Canvas, "Note", new Vector2(100f), new Vector2(LaneX(lane), ReceptorY + above));
        var note = rect.GameObject.AddComponent<MusicNote>();
        note.SetActive(lane, holdMs, NoteSpeed, isHit: true);
        note.isActive = moving;
        Gameplay.CurrentPlayerNotes[lane].Add(note);
        return note;
    }

    /// <summary>A pointer press at the centre of a lane's receptor, delivered in the next frame.</summary>
    public void Press(int lane, int pointer = 0)
    {
        Host.PressPointer(((RectTransform)Buttons[lane].Transform).CanvasCenter, pointer);
        Host.Step();
    }

    public void Release(int pointer = 0)
    {
        Host.ReleasePointer(pointer);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
