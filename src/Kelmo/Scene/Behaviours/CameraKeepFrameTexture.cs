/*
 * Redirects a camera into an off-screen texture and paints that texture back onto the screen area
 * the camera covered. The setup runs once on awake: it works out the area, makes the texture, then
 * hooks the camera's post-render callback, which does the drawing. Destruction undoes the hook and
 * the redirect before it frees the texture.
 */
using System;
using KelmoEngine.Engine;
using KelmoEngine.Logging;
using KelmoEngine.Rendering;

namespace KelmoMono.Behaviours;

/// <summary>Renders its camera into a screen-sized texture and draws that texture into the camera's pixel rectangle after each render.</summary>
public sealed class CameraKeepFrameTexture : SceneComponent
{
    private RenderTexture? _renderTexture;
    private (float x, float y, float width, float height) _drawRect;
    private SceneCamera? _camera;
    private Action<SceneCamera, IScreenDrawer>? _onPostRender;

    public RenderTexture? renderTexture => _renderTexture;

    protected override void OnAwake()
    {
        _camera = GetComponent<SceneCamera>();
        if (_camera == null)
            return;
        var screen = EngineScreen();
        var r = _camera.rect;
        // The camera rectangle counts up from the bottom, the drawn one down from the top. On an
        // 800-high screen, Y 0.5 with height 0.5 gives y = 800 - 800 = 0 and height 400, the top
        // half.
        _drawRect = (r.X * screen.w, screen.h - (r.Y + r.Height) * screen.h, r.Width * screen.w, r.Height * screen.h);
        try
        {
            _renderTexture = new RenderTexture(screen.w, screen.h, 24) { filterMode = FilterMode.Bilinear };
        }
        catch (ArgumentOutOfRangeException)
        {
            // A size the constructor rejects ends in the same branch as a failed Create.
            _renderTexture = null;
        }
        if (_renderTexture != null && _renderTexture.Create())
        {
            _camera.targetTexture = _renderTexture;
            _camera.Render();
            _onPostRender = (_, drawer) =>
            {
                if (_renderTexture != null)
                    drawer.DrawTexture(_renderTexture, _drawRect.x, _drawRect.y, _drawRect.width, _drawRect.height);
            };
            _camera.postRender += _onPostRender;
        }
        else
        {
            _renderTexture = null;
            Log.Error(this, "Hardware not support Render-To-Texture, '{0}' disabled.", GetType());
        }
    }

    private (int w, int h) EngineScreen()
    {
        var s = KelmoBoot.Main.GetScreen();
        return (s?.Width ?? 0, s?.Height ?? 0);
    }

    protected override void OnDestroyed()
    {
        if (_renderTexture == null || _camera == null)
            return;
        // A target that other code has set since is left in place.
        if (_camera.targetTexture == _renderTexture)
            _camera.targetTexture = null;
        if (_onPostRender != null)
            _camera.postRender -= _onPostRender;
        _renderTexture.Destroy();
        _renderTexture = null;
    }
}
