using System.Globalization;
using Orvane.Constant;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.PlayerData;
using Orvane.Utilities;
using Orvane.Utils;

namespace Orvane.Shop;

/// <summary>
/// One skin in the shop: its icon (black while locked) and the buttons its state offers — the
/// ways to unlock it, or to wear it or take it off. Pressing the icon previews it on the lobby character.
/// </summary>
public class ItemSkinShop : Behaviour
{
    [Required] public Image icon = null!;

    /// <summary>The action buttons, indexed by <see cref="TypeButtonBehavior"/>.</summary>
    [Required] public List<Button> listBtnBehavior = new();
    [Required] public Button btnView = null!;
    [Required] public GameObject btnRemoveFake = null!;
    [Required] public Text txtVideo = null!;
    [Required] public Text txtCoin = null!;

    /// <summary>The item's two backgrounds: normal, then worn.</summary>
    public Color[] spriteBackgrounds = new Color[2];
    public DataShop? dataShop;
    public ShopCharacter? shopCharacter;
    public ShopContent? shopContent;
    public IDataSkin? playerData;
    public bool isBound;
    public Image? ImgBg;
    public TypeEquipment typeEquipment;
    public GameObject? imgIsView;

    private DataShop Data => dataShop!;

    public virtual void Init(DataShop data, ShopCharacter _shopCharacter, TypeEquipment _typeE, ShopContent _shopContent)
    {
        UpdateIsView(false);
        typeEquipment = _typeE;
        shopCharacter = _shopCharacter;
        shopContent = _shopContent;
        dataShop = data;
        playerData = _shopCharacter.playerDataManager;
        if (!isBound)
        {
            isBound = true;
            for (int i = 0; i < listBtnBehavior.Count; i++)
            {
                int behaviour = i;
                listBtnBehavior[i].OnClick.AddListener(() => OnClickBtnBehaviour(behaviour));
            }
            btnView.OnClick.AddListener(OnClickBtnView);
            ImgBg = GetComponent<Image>();
        }

        foreach (var button in listBtnBehavior) button.GameObject.SetActive(false);
        txtCoin.Content = data.numberCoinUnlock.ToString(CultureInfo.InvariantCulture);
        icon.Sprite = IconOf(_shopCharacter.databaseManager.dataTextureSkin, _typeE, data.idSkin);
        Background(0);

        if (playerData.GetUnlockSkin(_typeE, data.idSkin))
        {
            btnRemoveFake.SetActive(false);
            icon.Color = Color.White;
            if (playerData.GetIdEquipSkin(_typeE) != data.idSkin) Button(TypeButtonBehavior.USE).SetActive(true);
            else
            {
                Background(1);
                // The default skin cannot be taken off: it shows an inert look-alike instead.
                Button(TypeButtonBehavior.REMOVE).SetActive(data.idSkin != 0);
                btnRemoveFake.SetActive(data.idSkin == 0);
            }
            return;
        }
        btnRemoveFake.SetActive(false);
        icon.Color = Color.Black;
        Button(TypeButtonBehavior.SPIN).SetActive(data.typeUnlock.HasFlag(TypeUnlockSkin.SPIN));
        Button(TypeButtonBehavior.UNLOCK_BY_COIN).SetActive(data.typeUnlock.HasFlag(TypeUnlockSkin.COIN));
        if (data.typeUnlock.HasFlag(TypeUnlockSkin.VIDEO))
        {
            Button(TypeButtonBehavior.UNLOCK_BY_VIDEO).SetActive(true);
            txtVideo.Content = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", playerData.GetVideoSkinCount(_typeE, data.idSkin), data.numberVideoUnlock);
        }
    }

    /// <summary>Previews the skin on the lobby character; nothing is stored.</summary>
    public virtual void OnClickBtnView()
    {
        SoundManager.Instance?.PlaySoundButton();
        Apply(true);
        shopContent?.ChangeView();
        UpdateIsView(true);
    }

    public virtual void OnClickBtnBehaviour(int idBehaviour)
    {
        SoundManager.Instance?.PlaySoundButton();
        var shop = shopCharacter!;
        switch ((TypeButtonBehavior)idBehaviour)
        {
            case TypeButtonBehavior.SPIN:
                shop.OnBackPressed();
                break;
            case TypeButtonBehavior.UNLOCK_BY_COIN:
                BuyWithCoins(shop);
                break;
            case TypeButtonBehavior.UNLOCK_BY_VIDEO:
                OrvaneAdManager.ShowAdsReward(OnRewardedVideo, string.Format(CultureInfo.InvariantCulture, Helper.video_shop_general, typeEquipment), true);
                break;
            case TypeButtonBehavior.REMOVE:
                playerData!.SetIdEquipSkin(typeEquipment, 0);
                Apply(false);
                shop.ReloadLayout(typeEquipment);
                break;
            case TypeButtonBehavior.USE:
                playerData!.SetIdEquipSkin(typeEquipment, Data.idSkin);
                OnClickBtnView();
                shop.ReloadLayout(typeEquipment);
                break;
        }
    }

    /// <summary>A rewarded video was watched towards the skin: the one that reaches its count unlocks and wears it.</summary>
    public void OnRewardedVideo(int x)
    {
        var players = playerData!;
        int count = players.GetVideoSkinCount(typeEquipment, Data.idSkin);
        if (count + 1 >= Data.numberVideoUnlock) players.SetUnlockSkin(typeEquipment, Data.idSkin);
        players.SetVideoSkinCount(typeEquipment, Data.idSkin, count + 1);
        Apply(true);
        shopCharacter!.ReloadLayout(typeEquipment);
    }

    /// <summary>Dresses the lobby character in this skin (or in the default one).</summary>
    public void Apply(bool isApply)
    {
        shopCharacter!.skinKivoManager.Change(typeEquipment, isApply ? Data.idSkin : 0);
        UpdateIsView(false);
    }

    public void UpdateIsView(bool state) => imgIsView?.SetActive(state);

    private void BuyWithCoins(ShopCharacter shop)
    {
        var players = shop.playerDataManager;
        // Already bought (a second press that reached the button before it was redrawn): nothing is paid again.
        if (players.GetUnlockSkin(typeEquipment, Data.idSkin)) return;
        // The coins and the skin change in one store update, or not at all.
        if (!players.BuySkin(typeEquipment, Data.idSkin, Data.numberCoinUnlock))
        {
            shop.NotifyNotEnoughGold(Transform);
            return;
        }
        Analytics.LogEventByName(AnalyticPlacements.BUY_SKIN + typeEquipment + "_" + Data.idSkin.ToString(CultureInfo.InvariantCulture));
        Apply(true);
        shop.ReloadLayout(typeEquipment);
    }

    // A skin the look table has no icon for is drawn without one rather than breaking the shop.
    private static Sprite? IconOf(DataTextureSkin looks, TypeEquipment type, int id)
    {
        try
        {
            return GameArt.Sprite(looks.GetIcon(type, id));
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    private GameObject Button(TypeButtonBehavior behaviour) => listBtnBehavior[(int)behaviour].GameObject;

    private void Background(int look)
    {
        if (ImgBg is not null) ImgBg.Color = spriteBackgrounds[look];
    }
}
