/*
 * Checks that building the level map marks a model already saved under its way point for
 * destruction and leaves one new model there.
 */
namespace Tilv.Tests;

public sealed class LevelMapTests
{
    [IsolatedFact]
    public void TheFirstBuildReplacesAModelThatCameWithTheMap()
    {
        var root = new SceneObject("Map");
        var wayPoint = new SceneObject("LevelMode_1", root.Transform);
        var saved = new SceneObject("LevelMode_1", wayPoint.Transform);
        var map = root.Add<LevelMgr>();
        (map.m_LevelRoot, map.m_LevelPrefab) = (root, new SceneObject("Level"));

        map.InitPoint([[1, (int)EStatus.eFinished, 0]]);

        Assert.True(saved.IsMarkedForDestruction);
        // A marked model may still be among the children, so it is left out of the count.
        Assert.Single(wayPoint.Transform.Children, child => !child.SceneObject.IsMarkedForDestruction);
    }
}
