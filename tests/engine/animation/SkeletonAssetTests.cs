namespace Tests;

public class SkeletonAssetTests
{
    public static TheoryData<string> Skeletons => [.. AssetFolder.List("*.skeleton").Select(file => file[..^".skeleton".Length])];

    [Theory]
    [MemberData(nameof(Skeletons))]
    public void Every_animation_poses_with_pictures_that_exist(string name)
    {
        var skeleton = new SkeletonAnimation(name);
        Assert.NotEmpty(skeleton.Skeleton.AnimationNames);
        foreach (string animation in skeleton.Skeleton.AnimationNames)
        {
            skeleton.Reset();
            var entry = skeleton.SetAnimation(0, animation, loop: false);
            do
            {
                skeleton.Advance(0.05f);
                Assert.True(float.IsFinite(skeleton.LocalBounds.Size.Length()), $"\"{animation}\" breaks at {entry.Time} s");
            }
            while (!entry.IsComplete);
        }
    }
}
