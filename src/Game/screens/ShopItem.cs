/*
 * Fills and updates one tile of a character chooser. Init gives the tile its character id, and
 * SetSelected, SetUnlocked and OnEnable all work from that stored id. The two setters take an id
 * and compare it with the tile's own, so a caller can send the same call to a whole row of tiles.
 * Parts left null are skipped.
 */
using System.Globalization;
using Arenum;
using Arenum.Engine;

/// <summary>One character's tile in a chooser: portrait, name, the price while locked, a highlight when chosen.</summary>
public class ShopItem : Component
{
    private Image? _productIcon;
    private SceneObject? _selectedBack;
    private Button? _button;
    private PriceContainer? _priceContainer;
    private Label? _nameText;
    private int _id;

    public Image? ProductIcon { get => _productIcon; init => _productIcon = value; }

    public SceneObject? SelectedBack { get => _selectedBack; init => _selectedBack = value; }

    public Button? Button { get => _button; init => _button = value; }

    public PriceContainer? PriceContainer { get => _priceContainer; init => _priceContainer = value; }

    /// <summary>Shows the character's name under its portrait.</summary>
    public Label? NameText { get => _nameText; init => _nameText = value; }

    public int Id => _id;

    public void Init(int id, string? icon, string price, Action<int> onClickHandler)
    {
        _id = id;
        if (_productIcon is not null) _productIcon.Sprite = icon;
        if (_nameText is not null) _nameText.Text = TextTable.Get("fighter_" + ((GameManager.Characters)id).ToString().ToLowerInvariant());
        _priceContainer?.Init(price);
        // Each call adds another listener, so a second Init on the same tile would make one click
        // run both handlers.
        _button?.OnClick.AddListener(() => onClickHandler(_id));
        SceneObject.Name = "ShopItem_" + id.ToString(CultureInfo.InvariantCulture);
    }

    public void SetSelected(int id) => _selectedBack?.SetActive(id == _id);

    public void SetUnlocked(int id, bool unlocked)
    {
        if (id == _id) _priceContainer?.SceneObject.SetActive(!unlocked);
    }

    /// <summary>
    /// Only hides the price, never shows it again. It looks up the stored id, which is 0 until Init
    /// has run.
    /// </summary>
    protected override void OnEnable()
    {
        if (CharactersStorage.GetUnlockedCharacters().Contains((GameManager.Characters)_id)) _priceContainer?.SceneObject.SetActive(false);
    }
}
