using System.Numerics;
using Tiltwheel.Engine;

namespace Tiltwheel.Game.UI;

/// <summary>
/// Authoring aid: records the item's present pose as its start or end pose, or shows one of them.
/// Each flag does its action once and clears itself; one action per frame.
/// </summary>
public sealed class EditMode : Component
{
    public bool _SaveStartCondition;
    public bool _SaveEndCondition;
    public bool _ShowStartConditions;
    public bool _ShowEndConditions;

    protected override void Update()
    {
        var entry = GetComponent<MenuItemEntryAnimation>();
        var exit = GetComponent<MenuItemExitAnimation>();
        if (_SaveStartCondition)
        {
            _SaveStartCondition = false;
            Vector3 p = Transform.Position, s = Transform.LocalScale, r = Transform.EulerAngles;
            if (entry != null) { entry._StartPosition = p; entry._StartScale = s; entry._StartRotation = r; }
            if (exit != null) { exit._EndPosition = p; exit._EndScale = s; exit._EndRotation = r; }
        }
        else if (_SaveEndCondition)
        {
            _SaveEndCondition = false;
            Vector3 p = Transform.Position, s = Transform.LocalScale, r = Transform.EulerAngles;
            if (entry != null) { entry._EndPosition = p; entry._EndScale = s; entry._EndRotation = r; }
            if (exit != null) { exit._StartPosition = p; exit._StartScale = s; exit._StartRotation = r; }
        }
        else if (_ShowStartConditions)
        {
            _ShowStartConditions = false;
            entry?.ApplyStartPose();
            exit?.ApplyEndPose();
        }
        else if (_ShowEndConditions)
        {
            _ShowEndConditions = false;
            entry?.ApplyEndPose();
            exit?.ApplyStartPose();
        }
    }
}
