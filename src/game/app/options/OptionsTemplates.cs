using static Game.OptionsMenu.OptionsButtonType;

namespace Game;

internal static class OptionsTemplates
{
    /// <summary>Small enough to hide behind the main button.</summary>
    private const float OptionScale = 0.86f;

    /// <summary>The main button at the node's origin, with the music switch and the language button folded behind it.</summary>
    public static void AddOptionsMenu(this Node corner)
    {
        var (languageButton, languageFace) = Option(corner, "Language option", "app/buttons/language");
        var language = languageButton.Node.Add(new LanguageButton
        {
            Type = LANGUAGE,
            _label = languageFace.Node.Child("Code", y: 0.06f).Add(new Label(size: 0.36f) { Tint = Palette.Violet }),
        });
        languageButton._onClick = () => language.OnClick();

        var (musicButton, musicFace) = Option(corner, "Music option", "app/buttons/music_on");
        var music = musicButton.Node.Add(new ToggleMusicButton
        {
            Type = MUSIC,
            _buttonSPR = musicFace,
            _onButtonImage = Sprite.Load("app/buttons/music_on"),
            _offButtonImage = Sprite.Load("app/buttons/music_off"),
        });
        musicButton._onClick = () => music.OnClick();

        var menu = corner.Add(new OptionsMenu { _buttons = [music, language] });
        corner.Button("Options", "app/buttons/menu", 0, 0, () => menu.OnToggleMenu(hideDelay: 0));
    }

    private static (AppDefaultButton Button, SpriteRenderer Face) Option(Node corner, string name, string picture)
    {
        var button = corner.Button(name, picture, 0, 0, onClick: null, OptionScale);
        button.Node.Active = false; // An option reads the user record when it shows, and the HUD is made before that is loaded.
        return (button, button.Node.GetBelow<SpriteRenderer>());
    }
}
