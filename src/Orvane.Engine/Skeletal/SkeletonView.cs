namespace Orvane.Engine;

/// <summary>
/// A skeletal character on a canvas: the skeleton's origin sits at the element's pivot, in the
/// element's units. It advances with scaled game time (a paused game freezes it), poses itself
/// after the frame's scripts and routines have had their say, and draws every slot back to front,
/// tinted by slot colour × attachment colour × its own colour and the transparency groups above it.
/// </summary>
public sealed class SkeletonView : Graphic
{
    public SkeletonView()
    {
        // A character is scenery: presses go through it to whatever is behind.
        RaycastTarget = false;
    }

    /// <summary>The character to show; takes effect on <see cref="Initialize"/>.</summary>
    public SkeletonData? SkeletonData { get; set; }

    /// <summary>Played by <see cref="Initialize"/> when set (the scene's choice, for instance the idle loop).</summary>
    public string? StartingAnimation { get; set; }

    public bool StartingLoop { get; set; } = true;

    /// <summary>Multiplies the game time the character advances by.</summary>
    public float TimeScale { get; set; } = 1f;

    private Skeleton? skeleton;
    // Posing is the costly part of a character, so it waits until someone looks: drawing, or a
    // reader of the skeleton. A view nobody draws this frame (a camera switched off, the headless
    // host) only advances its animation time.
    private bool poseStale;

    /// <summary>The posed instance (posed for this frame when read); none until initialised with data.</summary>
    public Skeleton? Skeleton
    {
        get
        {
            if (poseStale) Pose();
            return skeleton;
        }
        private set
        {
            skeleton = value;
            poseStale = false;
        }
    }

    public AnimationState? AnimationState { get; private set; }

    /// <summary>
    /// Starts afresh from <see cref="SkeletonData"/>: a new skeleton in its setup pose wearing the
    /// default skin, a new animation state (playing <see cref="StartingAnimation"/> if set). Without
    /// data the view is emptied and draws nothing.
    /// </summary>
    public void Initialize()
    {
        if (SkeletonData is null)
        {
            Skeleton = null;
            AnimationState = null;
            return;
        }
        Skeleton = new Skeleton(SkeletonData);
        AnimationState = new AnimationState(SkeletonData);
        if (StartingAnimation is not null) AnimationState.SetAnimation(0, StartingAnimation, StartingLoop);
        ApplyNow();
    }

    /// <exception cref="ArgumentException">The character has no such skin.</exception>
    public void SetSkin(string skinName) => Ready().skeleton.SetSkin(skinName);

    public void SetSlotsToSetupPose() => Ready().skeleton.SetSlotsToSetupPose();

    /// <summary>Poses the skeleton now instead of at the end of the frame (a skin change shows in this very frame).</summary>
    public void ApplyNow()
    {
        Ready();
        Pose();
    }

    /// <exception cref="ArgumentException">The character has no such animation.</exception>
    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop) =>
        Ready().state.SetAnimation(trackIndex, animationName, loop);

    protected override void Update()
    {
        AnimationState?.Update(Time.DeltaTime * TimeScale);
    }

    // After routines and tweens, so a pose started by a timer this frame shows this frame.
    protected override void LateUpdate()
    {
        if (skeleton is not null && AnimationState is not null) poseStale = true;
    }

    private void Pose()
    {
        poseStale = false;
        if (skeleton is null || AnimationState is null) return;
        AnimationState.Apply(skeleton);
        skeleton.UpdateWorldTransform();
    }

    public override void Draw(IGraphics graphics, float alpha)
    {
        var skeleton = Skeleton;
        if (skeleton is null) return;
        var tint = Color.WithAlpha(Color.A * alpha);
        if (tint.A <= 0f) return;
        var canvas = CanvasTransform;
        var slots = skeleton.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            var attachment = slot.Attachment;
            if (attachment is null) continue;
            var color = slot.Color * attachment.Color * tint;
            if (color.A <= 0f) continue;
            attachment.Draw(graphics, slot.Bone.WorldTransform * canvas, color);
        }
    }

    // The game re-dresses a view right after giving it data; a view never initialised does it then.
    private (Skeleton skeleton, AnimationState state) Ready()
    {
        if (skeleton is null || AnimationState is null || !ReferenceEquals(skeleton.Data, SkeletonData)) Initialize();
        if (skeleton is null || AnimationState is null) throw new InvalidOperationException($"The skeleton view on '{GameObject.Name}' has no skeleton data.");
        return (skeleton, AnimationState);
    }
}
