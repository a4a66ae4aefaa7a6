/*
 * Init switches the price's container on and fills its label; no method here switches it off
 * again.
 */
using Arenum.Engine;

/// <summary>The coin price on a locked character's tile.</summary>
public class PriceContainer : Component
{
    private SceneObject? _ingameContainer;
    private Label? _ingamePrice;

    public SceneObject? IngameContainer { get => _ingameContainer; init => _ingameContainer = value; }

    public Label? IngamePrice { get => _ingamePrice; init => _ingamePrice = value; }

    /// <summary>
    /// The caller formats the price, which is shown unchanged; an unset container or label is
    /// skipped.
    /// </summary>
    public void Init(string price)
    {
        _ingameContainer?.SetActive(true);
        if (_ingamePrice is not null) _ingamePrice.Text = price;
    }
}
