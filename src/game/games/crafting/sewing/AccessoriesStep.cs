namespace Game.Sewing;

/// <summary>A box of the outfit's accessories slides in; each dragged onto the dressmaker is worn. All worn, the show begins.</summary>
public sealed class AccessoriesStep : Step
{
    /// <summary>How large each accessory shows in the box, and the least that a finger can take it by.</summary>
    private const float SlotSize = 1.1f, TouchSize = 1;

    public required SpriteRenderer[] _sps;
    public required PositionRelativeToDeviceBounds _box;

    /// <summary>The y of each slot when there are four accessories, and when there are five.</summary>
    public required float[] _fourYPoses, _fiveYPoses;

    public required DropObject _target;
    public required AudioClip _narrative;

    private int _counter;
    private bool _completed;

    /// <summary>The drop of the accessory in slot <paramref name="index"/> on her. The step completes once.</summary>
    public void Check(int index)
    {
        HandEnabled = false;
        _counter++;
        var dressmaker = Game._dressmaker;
        Game.SkinAdded.Add(Game.Outfit.Accessories[index].Skin);
        Game.UpdateSkins();
        ProgressEffects.Instance.WinParticlesBurst(new Vector2(dressmaker.Node.Position.X, -1), playSFX: true);
        if (dressmaker.CurrentAnimation() == "idle")
        {
            dressmaker.PlayThen($"pose{Rng.Int(2, 5)}", "idle");
            CharacterExpressions.Instance.PlayCharacterExpression(ExpressionType.GOOD_ACTION, CharacterId.SORVELL, false);
        }
        if (_counter < Game.Outfit.Accessories.Length || _completed)
            return;
        _completed = true;
        _box.SetRelativePositionSmoothie(-9, 0, 0.5f);
        Run(Zibzibora.Utils.ActionRoutine(1.5f, () =>
        {
            SpecialRewardProgressBar.Instance?.AddCoins(1, Vector2.Zero);
            Game.SetEndScene();
        }));
    }

    public override Routine StartStep()
    {
        _box.SetRelativePositionSmoothie(-3.7f, 0, 0.5f);
        yield return Wait.Seconds(0.55f);
        foreach (var slot in _sps)
            slot.Node.Get<DragObject>().RecordStart();
        yield return Wait.For(BaseStartStep());
    }

    protected override void Enabled2()
    {
        _box.SetRelativePositionInstant(-9, 0);
        var accessories = Game.Outfit.Accessories;
        var ys = accessories.Length == 4 ? _fourYPoses : _fiveYPoses;
        foreach (var slot in _sps)
            slot.Node.Active = false;
        foreach (var (i, accessory) in accessories.Index())
        {
            var slot = _sps[i];
            slot.Sprite = Sprite.Load(accessory.Picture);
            var bounds = slot.Sprite.Bounds;
            float scale = SlotSize / Math.Max(bounds.Width, bounds.Height);
            slot.Node.LocalScale = new Vector2(scale);
            slot.Node.LocalPosition = new Vector2(0, ys[i]) - bounds.Center * scale;
            slot.Node.Active = true;
            var collider = slot.Node.Get<BoxCollider>();
            collider.Size = Vector2.Max(bounds.Size, new Vector2(TouchSize / scale));
            collider.Offset = bounds.Center;
        }
        _target.Rearm();
        Game._dressmaker.Node.Parent!.Active = true;
        Run(StartStep());
    }

    protected override void FirstActivation()
    {
        ManagerSound.PlayNarration(_narrative);
        HandEnabled = true;
    }

    protected override Routine HandTutorial() => DragHint(() => _sps[0].Bounds.Center, () => new Vector2(_target.Node.Position.X, -1));
}
