using Tiltwheel.Engine;
using Tiltwheel.Engine.Input;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.UI;

/// <summary>
/// A button: a collider on a screen item that tells its screen when it is clicked (pressed and
/// released on it). It shows an image per state (normal, selected, hover, disabled). A disabled
/// button ignores the pointer, but still forgets a press when the pointer is released. The button
/// does not look at its screen's state: screens ignore presses unless they are settled.
/// </summary>
public abstract class GUIButton : GUIItemsHandler
{
    /// <summary>The screen told about clicks.</summary>
    public GUIItemsHandler? _gUIItemsHandler;
    /// <summary>State images are meshes (cut-outs of a sprite sheet) rather than textures.</summary>
    public bool _UsingSpriteSheet;
    public bool _ButtonIsSelected;
    public bool _ButtonIsDisable;
    public Texture2D? _NormalStateTex, _SelectedStateTex, _HoverStateTex, _DisableStateTex;
    public Mesh? _NormalStateMesh, _SelectedStateMesh, _HoverStateMesh, _DisableStateMesh;

    public void SetDisable(bool status)
    {
        _ButtonIsDisable = status;
        if (status) ChangeDisableStateImage(_UsingSpriteSheet);
        else ChangeNormaStateImage(_UsingSpriteSheet);
    }

    public bool GetButtonEnableStatus() => !_ButtonIsDisable;

    public void ChangeNormaStateImage(bool status) => ShowImage(status, _NormalStateMesh, _NormalStateTex);
    public void ChangeSelectedStateImage(bool status) => ShowImage(status, _SelectedStateMesh, _SelectedStateTex);
    public void ChangeHoverStateImage(bool status) => ShowImage(status, _HoverStateMesh, _HoverStateTex);
    public void ChangeDisableStateImage(bool status) => ShowImage(status, _DisableStateMesh, _DisableStateTex);

    /// <summary>Buttons drawn with a mesh renderer keep their authored look in every state.</summary>
    private void ShowImage(bool useMesh, Mesh? mesh, Texture2D? texture)
    {
        if (GetComponent<MeshRenderer>() != null) return;
        if (useMesh)
        {
            MeshFilter? filter = GetComponent<MeshFilter>();
            if (filter != null) filter.Mesh = mesh;
            return;
        }
        Renderer? r = GetComponent<Renderer>();
        if (r != null) r.Material.MainTexture = texture;
    }

    /// <summary>The primary pointer (mouse button or first finger) is down.</summary>
    protected static bool PointerHeld => Input.GetMouseButton(0);

    protected override void OnPointerDown() => Press();
    protected override void OnPointerUp() => Release();
    protected override void OnPointerEnter() => Enter();
    protected override void OnPointerExit() => Leave();
    protected override void OnPointerClick() => Click();

    internal void Press()
    {
        if (_ButtonIsDisable) return;
        _ButtonIsSelected = true;
        ChangeSelectedStateImage(_UsingSpriteSheet);
    }

    internal void Release() => _ButtonIsSelected = false;

    internal virtual void Enter()
    {
        if (_ButtonIsDisable) return;
        bool held = PointerHeld;
        if (_ButtonIsSelected && held) ChangeSelectedStateImage(_UsingSpriteSheet);
        else if (!held) ChangeHoverStateImage(_UsingSpriteSheet);
    }

    internal virtual void Leave()
    {
        if (!_ButtonIsDisable) ChangeNormaStateImage(_UsingSpriteSheet);
    }

    internal void Click()
    {
        if (_ButtonIsDisable) return;
        _ButtonIsSelected = false;
        ChangeNormaStateImage(_UsingSpriteSheet);
        ReportSelected();
    }

    protected void ReportSelected()
    {
        if (_gUIItemsHandler != null) _gUIItemsHandler.OnSelectedEvent(GameObject);
    }
}
