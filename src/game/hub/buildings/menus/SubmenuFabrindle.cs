using static Game.CharacterProgressStatus;

namespace Game.SubmenuFabrindle;

/// <summary>One friend's cart in the factory, or two friends' who share it, with the cart's games in a balloon.</summary>
public sealed class CharacterCart : Component
{
    public required AppDefaultButton _cart;
    public required CharacterReaction[] _characters;
    public required GameButtonsBalloon _gamesBalloon;

    /// <summary>Whose the cart is; the heroine's for her own.</summary>
    public required CharacterId _characterId;

    public required GameId[] _gamesToShow;

    public void Enable()
    {
        _cart._isEnabled = true;
        foreach (var character in _characters)
            character.Node.Active = true;
    }

    public void Disable()
    {
        _cart._isEnabled = false;
        HideBalloon();
        foreach (var character in _characters)
            character.Node.Active = false;
    }

    public void HideBalloon() => _gamesBalloon.HideBalloon();

    /// <summary>Exactly the cart's games, whatever the friendship, in the friend's colour.</summary>
    public void ShowBaloon() => _gamesBalloon.ShowBalloon(_characterId, _gamesToShow);

    public void OnTouchCart() => Controller.Instance.OnTouchCart(this);

    public void DisableTouches()
    {
        _gamesBalloon.DisableButtons();
        _cart._isEnabled = false;
    }

    public CharacterId GetCharacterId() => _characterId;

    public CharacterReaction[] GetCharacters() => _characters;

    protected override void OnStart() => HideBalloon();
}

/// <summary>
/// The factory, where each friend's cart stands once the friend is a friend. The heroine's own cart comes when three
/// friends' carts stand and the extraordinary fruit is complete. With no cart at all, the child is sent back to the street.
/// </summary>
public sealed class Controller() : BuildingMenu("MenuFabrindle")
{
    private const int CartsForTheHeroine = 3;

    public required CharacterCart[] _carts;
    public required AudioClip _emptyNarration, _halfNarration, _allfriendsNarration, _fullNarration;

    public static Controller Instance => Stage.Get<Controller>();

    public void OnTouchCart(CharacterCart cart)
    {
        foreach (var other in _carts.Where(other => other != cart))
            other.HideBalloon();
        cart.ShowBaloon();
    }

    public CharacterCart? GetCartByCharacterId(CharacterId characterId) =>
        Array.Find(_carts, cart => cart.GetCharacterId() == characterId);

    protected override void OnStart()
    {
        PlayMusic();
        var own = GetCartByCharacterId(CharacterId.VELMORA)!;
        own.Disable();
        own.Node.Active = false;

        int count = 0;
        foreach (var cart in _carts.Where(cart => cart.GetCharacterId() != CharacterId.VELMORA))
        {
            if (ManagerGameProgress.GetCharacterStatus(cart.GetCharacterId()) != NOT_FRIEND)
            {
                cart.Enable();
                count++;
            }
            else
                cart.Disable();
        }

        if (count == 0)
        {
            Run(Zibzibora.Routines.Do(Narrations.Length(_emptyNarration), () => Transition.Load(Progression.Street)));
            ManagerSound.PlayNarration(_emptyNarration, playOnlyOnce: true);
            return;
        }
        AudioClip narration = _halfNarration;
        if (count >= CartsForTheHeroine)
        {
            bool fruit = ManagerGameProgress.GetExtraordinaryFruitState() == ExtraordinaryFruitState.COMPLETE;
            if (fruit)
            {
                own.Node.Active = true;
                own.Enable();
            }
            narration = fruit ? _fullNarration : _allfriendsNarration;
        }
        else
            Log.Info($"Carts in the factory: {count}");
        ManagerSound.PlayNarration(narration, playOnlyOnce: true);
        PlaceRewards();
    }

    protected override void OnBeforeEnterGame(GamePlayButton button)
    {
        if (GetCartByCharacterId(ManagerGameProgress.GetCharacterByGameID(button.GameId)) is not { } cart)
            return;
        foreach (var character in cart.GetCharacters())
            character?.JoinGameAnimation();
    }

    protected override void OnClickGameButton()
    {
        foreach (var cart in _carts)
        {
            cart.HideBalloon();
            cart.DisableTouches();
        }
    }
}
