namespace Engine;

/// <summary>What can be keyed on a bone. A pose is one float for each of these, bone after bone.</summary>
internal enum BoneChannel
{
    X,
    Y,
    Turn,
    Width,
    Height,
    Bend,
    Red,
    Green,
    Blue,
    Alpha,
    Layer,
    /// <summary>1 turns the bone and all below it away from the viewer: each shows the back of its picture, if one is drawn.</summary>
    Back,
    Picture,
}

internal static class BoneChannels
{
    public const int Count = (int)BoneChannel.Picture + 1;

    /// <summary>The value of <see cref="BoneChannel.Picture"/> on a bone that shows nothing.</summary>
    public const int NoPicture = -1;

    public static int Index(int bone, BoneChannel channel) => bone * Count + (int)channel;

    /// <summary>Layers, sides and pictures jump from value to value, since nothing lies between two of them.</summary>
    public static bool Jumps(int index) => (BoneChannel)(index % Count) >= BoneChannel.Layer;

    /// <summary>The value that leaves a bone as it is drawn in the sheet.</summary>
    public static float Neutral(int index) =>
        (BoneChannel)(index % Count) is >= BoneChannel.Width and <= BoneChannel.Alpha ? 1 : 0;
}
