/*
 * Builds the online-time reward popup and hands back its screen component, hidden. Build lays out
 * the panel, fills the screen's button and text fields, and calls Gift for the box with its glow,
 * badge and countdown. Both components receive the same player data. Nothing here reacts to clicks
 * or time; the code only creates objects and wires references for UITimeReward and GiftBox to use.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.UI;

namespace Orvane.Scenes;

/// <summary>
/// The online-time reward: the gift box in the middle of a popup panel with its countdown under
/// it, the reward's coins, the collect and triple-after-a-video buttons and "no thanks".
/// </summary>
internal static class TimeRewardBuilder
{
    private static readonly Vector2 PanelSize = new(1100f, 900f);
    private static readonly Vector2 ButtonSize = new(400f, 116f);
    /// <summary>
    /// Follows the drawn art's size, so the holder, glow and labels below scale with it.
    /// </summary>
    private const float GiftSize = GiftArt.SIZE;
    private const float BadgeDiameter = 44f;

    private static readonly TextStyle Countdown = new() { Size = GiftBox.WAITING_TEXT_SIZE, Color = Color.White, Bold = true };
    private static readonly TextStyle Reward = new() { Size = 64f, Color = Color.FromHex("#FFE27A"), Bold = true, Alignment = TextAnchor.MiddleLeft };
    private static readonly TextStyle NoThanks = new() { Size = 32f, Color = Palette.TextSoft, Bold = true };
    private static readonly TextStyle BadgeMark = new() { Size = 30f, Color = Color.White, Bold = true };
    private static readonly TextStyle Ready = new() { Size = GiftBox.READY_TEXT_SIZE, Color = Color.FromHex("#FFE27A"), Bold = true };

    public static UITimeReward Build(Transform parent, PlayerDataManager players)
    {
        var rect = SceneObjects.Fill(parent, "UITimeReward");
        var panel = RewardScreenParts.Panel(rect, PanelSize, "ONLINE BONUS", "Keep playing: every gift waits a little longer and pays more");
        // The component is added before its fields are set, so its constructor cannot rely on
        // them.
        var screen = rect.GameObject.AddComponent<UITimeReward>();

        var content = SceneObjects.Column(panel, "Content", spacing: 18f, alignment: Anchor.Centre, fit: Axes.Both, position: new Vector2(0f, 20f));
        screen.btnGiftBox = Gift(content, players);
        var reward = SceneObjects.Row(content, "Reward", spacing: 16f, alignment: Anchor.Centre, fit: Axes.Both);
        RewardScreenParts.Coin(reward, "Coin", 76f);
        screen.txtCoinReward = SceneObjects.Label(reward, "TxtCoinReward", "+50", Reward, box: new Vector2(220f, 80f));

        var buttons = SceneObjects.Row(panel, "Buttons", spacing: 40f, alignment: Anchor.Centre, fit: Axes.Both, anchor: Anchor.Bottom, margin: new Insets(bottom: 110f));
        // The object and field say X2, but the label offers x3.
        screen.btnX2Gold = SongCardParts.IconButton(buttons, "BtnX2Gold", SongCardArt.VideoIcon, "x3 COINS", ButtonSize, SongCardParts.Blue, Color.White).Button;
        screen.btnCollect = SongCardParts.TextButton(buttons, "BtnCollect", "COLLECT", ButtonSize, Palette.ButtonPrimary);
        screen.btnCollect.IsDefaultFocus = true;
        // Spans 28 to 92 above the panel's bottom edge, which leaves 18 clear below the button row
        // at 110.
        var noThanks = SceneObjects.Element(panel, "NoThanksBtn", new Vector2(300f, 64f), anchor: Anchor.Bottom, margin: new Insets(bottom: 28f));
        // The transparent image fills the button's box, so only the label is seen.
        noThanks.GameObject.AddComponent<Image>().Color = Color.Clear;
        SceneObjects.Label(noThanks, "Label", "NO THANKS", NoThanks, box: new Vector2(300f, 64f));
        screen.noThanksBtn = noThanks.GameObject.AddComponent<Button>();

        screen.playerDataManager = players;
        // Hidden only after all references are in place; whoever opens the popup must activate it.
        rect.GameObject.SetActive(false);
        return screen;
    }

    // The glow behind, the gift (the button), its ready mark, and the countdown below.
    private static GiftBox Gift(RectTransform column, PlayerDataManager players)
    {
        // The extra 80 is room for the countdown: the gift, moved up by 40, touches the holder's
        // top and leaves the whole 80 free beneath it.
        var holder = SceneObjects.Element(column, "GiftBox", new Vector2(GiftSize, GiftSize + 80f));
        var box = holder.GameObject.AddComponent<GiftBox>();
        var glow = SceneObjects.Box(holder, "Glow", Color.White, new Vector2(GiftSize * 1.7f), position: new Vector2(0f, 40f));
        glow.Sprite = GiftArt.Glow;
        box.glowObj = glow.GameObject;

        box.giftImg = SceneObjects.Image(holder, "Gift", new Vector2(GiftSize), Color.White, position: new Vector2(0f, 40f));
        box.giftImg.Sprite = GiftArt.Unlit;
        box.spriteOn = GiftArt.Lit;
        box.spriteOff = GiftArt.Unlit;
        // The button sits on the gift image, not the holder, so the countdown is not part of it.
        box.thisBtn = box.giftImg.GameObject.AddComponent<Button>();

        // A child of the gift image, so its offset is measured from the gift and it moves along
        // with it.
        var badge = SceneObjects.Disc(box.giftImg.Transform, "Noti", Palette.Badge, BadgeDiameter, position: new Vector2(84f, 66f));
        SceneObjects.Label(badge.Transform, "Mark", "!", BadgeMark, box: new Vector2(BadgeDiameter));
        box.notiImg = badge.GameObject;

        // Its centre lies GiftSize / 2 + 8 below the holder's centre. The ready label reaches the
        // same spot from the glow, 40 - GiftSize / 2 - 48, so a change to the holder's height, the
        // glow's offset or this box must be matched there.
        box.txtCooldown = SceneObjects.Label(holder, "TxtCooldown", "", Countdown, box: new Vector2(GiftSize, 64f), anchor: Anchor.Bottom);
        // Where the countdown stood, while the gift is ready (the countdown is empty then).
        SceneObjects.Label(glow.Transform, "Ready", "TAP TO OPEN", Ready, box: new Vector2(GiftSize + 60f, 64f), position: new Vector2(0f, -GiftSize / 2f - 48f));
        box.playerDataManager = players;
        return box;
    }
}
