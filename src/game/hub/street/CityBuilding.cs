namespace Game.CityMenu;

/// <summary>A building, which bounces, lights up and opens its door when its key is tapped.</summary>
public sealed class CityBuilding : Component
{
    public required BuildingId _buildingId;
    public required SkeletonAnimation? _doorSpine;
    public required SkeletonAnimation? _lightsSpine;

    /// <summary>Null on a building that cannot be entered.</summary>
    public DoorKey? _doorKey;

    public BuildingId GetId() => _buildingId;

    public void SetKeyEnabled(bool v) => _doorKey?.Node.Active = v;

    public void OnTouchBuilding()
    {
        Controller.Instance.DisableCity();
        Run(TouchBuildingAnimation());
    }

    protected override void OnCreate() => _lightsSpine?.SetMix("stay_off", "stay_on", 0);

    private Routine TouchBuildingAnimation()
    {
        float size = Node.LocalScale.X;
        CodeAnimation.Animate(Node, 0.1f, OUT_QUAD, yScale: 0.9f * size);
        yield return Wait.Seconds(0.1f);
        CodeAnimation.Animate(Node, 1, OUT_ELASTIC, yScale: size);
        _doorSpine?.SetAnimation(0, "opening", loop: false);
        _lightsSpine?.SetAnimation(0, "stay_on", loop: false);
        yield return Wait.Seconds(1);
        Controller.Instance.OnTouchBuilding(_buildingId);
    }
}
