/*
 * Drives keys and gamepad buttons through a headless host and checks which game actions they
 * raise. A control changed on the host is only looked at after a step, so the tests change it,
 * step, then assert. The lane test needs LaneFixture with a song playing, because it also follows
 * the press to the on-screen receptor; the others get by with a bare host.
 */
using Orvane.Engine;

namespace Orvane.Tests;

public sealed class GameActionsTests
{
    // The keys and buttons a player has always had: D F J K, the arrows, the d-pad and the face buttons.
    [Theory]
    [InlineData(Key.D, 0)]
    [InlineData(Key.Left, 0)]
    [InlineData(GamepadButton.DPadLeft, 0)]
    [InlineData(GamepadButton.FaceLeft, 0)]
    [InlineData(Key.F, 1)]
    [InlineData(Key.Down, 1)]
    [InlineData(GamepadButton.DPadDown, 1)]
    [InlineData(GamepadButton.FaceDown, 1)]
    [InlineData(Key.J, 2)]
    [InlineData(Key.Up, 2)]
    [InlineData(GamepadButton.DPadUp, 2)]
    [InlineData(GamepadButton.FaceUp, 2)]
    [InlineData(Key.K, 3)]
    [InlineData(Key.Right, 3)]
    [InlineData(GamepadButton.DPadRight, 3)]
    [InlineData(GamepadButton.FaceRight, 3)]
    public void Default_keys_and_buttons_press_their_lane_receptor_and_hold_it_until_released(object control, int lane)
    {
        using var fx = new LaneFixture();
        fx.Gameplay.Play("test", Orvane.Database.Difficult.EASY);
        var pressed = new List<int>();
        // All receptors write to one list, so a press that reached a wrong lane as well would show
        // up as an extra entry.
        foreach (var button in fx.Buttons) button.OnPressMiss += pressed.Add;
        var receptor = fx.Buttons[lane];

        Hold(fx.Host, control, down: true);
        // Five frames with the control down: a press repeated per frame would put the lane in the
        // list five times.
        fx.Host.Step(5);
        Assert.Equal([lane], pressed);
        Assert.True(GameActions.Current.Lane(lane).IsHeld);
        // Sprites lie in pairs by lane, released then pressed: lane 3 uses 6 when released and 7
        // when held.
        Assert.Same(receptor.spriteState[2 * lane + 1], receptor.buttonImage!.Sprite);

        Hold(fx.Host, control, down: false);
        fx.Host.Step();
        Assert.False(GameActions.Current.Lane(lane).IsHeld);
        Assert.Same(receptor.spriteState[2 * lane], receptor.buttonImage.Sprite);
        Assert.Equal([lane], pressed);
    }

    /// <summary>
    /// The control arrives as object because the inline data mixes two enum types; the runtime type
    /// picks the host call, and a value of another type would do nothing.
    /// </summary>
    private static void Hold(HeadlessHost host, object control, bool down)
    {
        switch (control, down)
        {
            case (Key key, true): host.PressKey(key); break;
            case (Key key, false): host.ReleaseKey(key); break;
            case (GamepadButton button, true): host.PressButton(button); break;
            case (GamepadButton button, false): host.ReleaseButton(button); break;
        }
    }

    [Fact]
    public void Escape_and_the_pads_start_and_back_buttons_press_back()
    {
        using var host = new HeadlessHost();
        int backs = 0;
        GameActions.Current.Back.Pressed += _ => backs++;

        host.PressKey(Key.Escape);
        host.Step(3);
        Assert.Equal(1, backs); // once per press, not per frame held
        host.ReleaseKey(Key.Escape);
        host.PressButton(GamepadButton.Start);
        host.PressButton(GamepadButton.Back);
        host.PressKey(Key.Enter);
        host.Step();

        // One from Escape plus one each from Start and Back in the same frame; Enter adds none.
        Assert.Equal(3, backs);
        Assert.True(host.World.Input.GetButtonDown(GamepadButton.Start));
        Assert.True(host.World.Input.GetKeyDown(Key.Enter));
    }

    [Fact]
    public void A_lane_outside_0_to_3_is_refused()
    {
        using var host = new HeadlessHost();
        Assert.Throws<ArgumentOutOfRangeException>(() => GameActions.Current.Lane(4));
        Assert.Throws<ArgumentOutOfRangeException>(() => GameActions.Current.Lane(-1));
    }
}
