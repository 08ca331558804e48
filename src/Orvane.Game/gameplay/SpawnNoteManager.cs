using System.Collections;
using System.Numerics;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Utils;

namespace Orvane;

/// <summary>Releases the chart's notes into the lanes on the frame clock, at most one per frame.</summary>
public sealed class SpawnNoteManager : Behaviour
{
    public GameplayManager? gameplayManger;
    public RectTransform? PlayerNoteContainer;
    public RectTransform? EnemyNoteContainer;
    /// <summary>The note template the pool hands copies of.</summary>
    public Template? NoteTemplate;
    public RectTransform?[] StartPosition = new RectTransform?[4];
    /// <summary>Start points of the enemy's lanes, which stand apart from the player's.</summary>
    public RectTransform?[] EnemyStartPosition = new RectTransform?[4];

    public float timer;
    public int noteIdx;
    public int sectionNoteIdx;
    public MusicNote? note;
    public int pos;
    public bool mustHit;
    public float timeDelay;
    public bool sectionMustHit;
    public bool beforeIsPlayer;
    public bool canCheckChangeCharacterMashup;

    private const float END_GAME_DELAY = 3f;
    // The new singer shows up just before the first note of its section reaches the receptors.
    private const float MASHUP_LEAD = 0.1f;

    private GameplayManager? Gameplay => gameplayManger ?? GameplayManager.Instance;

    protected override void OnEnable()
    {
        if (Gameplay is { } gameplay) gameplay.OnNotesStart += Play;
    }

    protected override void OnDisable()
    {
        if (Gameplay is { } gameplay) gameplay.OnNotesStart -= Play;
        StopAllCoroutines();
    }

    /// <summary>Resets the clock and the chart position for a new level, as the notes start moving.</summary>
    public void Play()
    {
        timer = 0f;
        noteIdx = 0;
        sectionNoteIdx = 0;
        sectionMustHit = false;
        beforeIsPlayer = false;
        canCheckChangeCharacterMashup = false;
        note = null;
        var gameplay = Gameplay;
        float speed = gameplay?.SongDiffData?.speed ?? 1f;
        timeDelay = gameplay is null ? 0f : gameplay.MoveLength / -(speed * gameplay.SpeedDefault);
    }

    protected override void Update()
    {
        var gameplay = Gameplay;
        if (gameplay is null || !gameplay.IsPlaying) return;

        timer += Time.DeltaTime * 1000f;
        var chart = gameplay.SongDiffData;
        var songData = gameplay.SongData;
        // A song without a clip has no length: its chart alone decides the end, rather than a win handed out at once.
        float musicLength = songData?.GetMusicLength() ?? 0f;
        if (chart is null || songData is null || noteIdx >= chart.notes.Length || (musicLength > 0f && timer > musicLength * 1000f))
        {
            // The controller's end wait clears its playing flag at once, so this starts once.
            StartCoroutine(gameplay.OnEndGame(END_GAME_DELAY));
            return;
        }

        var section = chart.notes[noteIdx];
        if (section.sectionData.Count == 0)
        {
            noteIdx++;
            return;
        }

        var n = section.sectionData[sectionNoteIdx];
        if (timer < n.timeStart - songData.timeDataOffset) return;

        if (canCheckChangeCharacterMashup && gameplay.IsMashup) CheckChangeEnemy(noteIdx);

        pos = n.pos;
        mustHit = section.mustHitSection;
        if (pos >= 4)
        {
            pos &= 3;
            mustHit = !mustHit;
        }

        note = SimplePool.Spawn<MusicNote>(NoteTemplate);
        if (note is not null)
        {
            var container = mustHit ? PlayerNoteContainer : EnemyNoteContainer;
            note.Transform.SetParent(container, worldPositionStays: true);
            note.Transform.LocalScale = Vector3.One;
            if ((mustHit ? StartPosition : EnemyStartPosition)[pos] is { } start) note.Transform.Position = start.Position;
            note.SetActive(pos, n.length, gameplay.SpeedDefault * chart.speed, mustHit);
            if (mustHit)
            {
                if (gameplay.CurrentPlayerNotes.TryGetValue(pos, out var lane)) lane.Add(note);
            }
            else
            {
                gameplay.CurrentEnemyNotes.Add(note);
            }
        }

        sectionNoteIdx++;
        if (sectionNoteIdx >= section.sectionData.Count)
        {
            noteIdx++;
            sectionNoteIdx = 0;
            canCheckChangeCharacterMashup = true;
        }
    }

    /// <summary>Mash-up levels: a change of side brings a new singer for the section being entered.</summary>
    public void CheckChangeEnemy(int noteIdx)
    {
        var chart = Gameplay?.SongDiffData;
        if (chart is not null && noteIdx < chart.notes.Length)
        {
            sectionMustHit = chart.notes[noteIdx].mustHitSection;
            if (noteIdx > 0) beforeIsPlayer = chart.notes[noteIdx - 1].mustHitSection;
            if (sectionMustHit && !beforeIsPlayer) ChangePlayer();
            else if (!sectionMustHit && beforeIsPlayer) ChangeEnemy();
        }
        canCheckChangeCharacterMashup = false;
    }

    public void ChangeEnemy()
    {
        if (GameObject.ActiveInHierarchy) StartCoroutine(ChangeEnemyLater());
    }

    public void ChangePlayer()
    {
        if (GameObject.ActiveInHierarchy) StartCoroutine(ChangePlayerLater());
    }

    private IEnumerator ChangeEnemyLater()
    {
        yield return Yielders.Get(MathF.Max(0f, timeDelay - MASHUP_LEAD));
        if (DatabaseManager.Instance?.GetRandomCharacterMashupInfo() is not { } character) yield break;
        UIGameplayStage.Instance?.ChangeEnemyMashup(character);
        UIGameplayManager.Instance?.uiGameplayInfo?.UpdateIconRedMashup(character);
    }

    private IEnumerator ChangePlayerLater()
    {
        yield return Yielders.Get(MathF.Max(0f, timeDelay - MASHUP_LEAD));
        UIGameplayStage.Instance?.ChangeBGGFMashup();
    }
}
