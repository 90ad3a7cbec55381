using Fieldmarch.Core.Injection;
using Fieldmarch.Data.Cards;
using Fieldmarch.Data.Player;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Popups;

namespace Fieldmarch.MainMenu.Cards;

/// <summary>The card collection: one item per card, in collection order. Tapping a collected card opens its popup.</summary>
public sealed class CardsPanelView : Behaviour
{
    public Engine.Templates.Template? _cardItemTemplate;
    public Transform? _cardItemsParent;

    [Inject] private IPlayerData? playerData = null;

    private readonly List<CardItemView> _cardItems = new();

    public IReadOnlyList<CardItemView> Items => _cardItems;

    /// <summary>The card popup of the last tap, while it is open.</summary>
    public CardPopup? OpenCardPopup { get; private set; }

    /// <summary>Places each new item; set by the layout (a grid), so the panel itself knows nothing of positions.</summary>
    public Action<CardItemView, int>? PlaceItem { get; set; }

    public void Setup()
    {
        this.Inject();
        if (playerData is null) return;
        var cards = playerData.CardController.Cards;
        if (_cardItems.Count == 0 && _cardItemTemplate is not null && _cardItemsParent is not null)
        {
            for (int i = 0; i < cards.Length; i++)
            {
                var go = Core.SceneObjectHelper.CopyUnder(World, _cardItemTemplate, _cardItemsParent, zeroPosition: true, unitScale: true);
                go.SetActive(true);
                var item = go.GetComponent<CardItemView>()!;
                PlaceItem?.Invoke(item, i);
                item.Setup(cards[i], OnCardItemClick);
                _cardItems.Add(item);
            }
            return;
        }
        for (int i = 0; i < _cardItems.Count && i < cards.Length; i++) _cardItems[i].Setup(cards[i], OnCardItemClick);
    }

    /// <summary>Flashes the item of that very card.</summary>
    public void AnimateCardReceiving(CardInfo card)
    {
        foreach (var item in _cardItems)
        {
            if (!ReferenceEquals(item.Card, card)) continue;
            item.AnimateOnReceiveCard();
            return;
        }
    }

    public void OnCardItemClick(CardItemView item)
    {
        if (item.Card is not { } card || playerData is null) return;
        var popup = UISystem.GetInstance(World).OpenPopup<CardPopup>(Constants.POPUP_CARD, Array.Empty<object>());
        if (popup is null) return;
        popup.Setup(card);
        popup.OnUpgrade += OnUpgrade;
        popup.OnCloseMe += () => OpenCardPopup = null;
        OpenCardPopup = popup;
    }

    private void OnUpgrade(CardInfo card)
    {
        if (playerData is null) return;
        var collection = playerData.CardController;
        if (card.Level <= Constants.CARD_MAX_LEVEL - 1)
        {
            card.Upgrade(collection.GetRequiredCardsAmountForLevel(card.Level + 1));
            collection.Save();
        }
        Setup();
    }
}
