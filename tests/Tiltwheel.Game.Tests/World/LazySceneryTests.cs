using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.App.Scenery;
using Tiltwheel.Game.App.Track;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Track;
using Xunit;
using GEnvironment = Tiltwheel.Game.GameData.Environment;

namespace Tiltwheel.Game.Tests.Scenery;

public class LazySceneryTests
{
    /// <summary>
    /// A scenery copy of an environment not on screen holds nothing; choosing its environment fills
    /// it before the frame is drawn, and the copies of the other environments stay empty.
    /// </summary>
    [Fact]
    public void Only_the_environment_shown_gets_its_scenery_built()
    {
        using var w = new SceneryWorld();
        SceneryTemplates.RegisterAll();
        string piece = TrackPieceNames.Numbered(3);
        GameObject[] copies = new GameObject[3];
        for (int e = 0; e < 3; e++) copies[e] = TemplateLibrary.Get(SceneryTemplates.Name(e, piece)).Instantiate();
        DataHadler.selectedEnvironment = GEnvironment.None;
        w.Frames(2);
        Assert.All(copies, c => Assert.Empty(c.GetComponentsInChildren<MeshRenderer>()));

        DataHadler.selectedEnvironment = GEnvironment.Forest;
        w.Frame();
        Assert.NotEmpty(copies[1].GetComponentsInChildren<MeshRenderer>());
        Assert.Empty(copies[0].GetComponentsInChildren<MeshRenderer>());
        Assert.Empty(copies[2].GetComponentsInChildren<MeshRenderer>());

        // Built once: showing the environment again adds nothing.
        int parts = copies[1].GetComponentsInChildren<MeshRenderer>().Length;
        DataHadler.selectedEnvironment = GEnvironment.City;
        w.Frame();
        DataHadler.selectedEnvironment = GEnvironment.Forest;
        w.Frame();
        Assert.Equal(parts, copies[1].GetComponentsInChildren<MeshRenderer>().Length);
        Assert.NotEmpty(copies[0].GetComponentsInChildren<MeshRenderer>());
        foreach (GameObject c in copies) EngineObject.Destroy(c);
    }
}
