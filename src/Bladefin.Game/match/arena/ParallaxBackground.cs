/*
 * Each late update shifts the layer by a share of the camera's horizontal step since the previous
 * one, using the stored camera position as the baseline.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>Moves a background layer by a share of the camera's horizontal movement, so it seems farther away.</summary>
public sealed class ParallaxBackground : Component
{
    public float parallaxSpeed = 0.5f;
    private FollowCamera _camera;
    private Transform _cameraTransform;
    private Vector3 _lastCameraPosition;

    protected override void Awake() => _camera = FollowCamera.Main;

    protected override void Start()
    {
        _camera ??= FollowCamera.Main;
        if (_camera == null) return;
        _cameraTransform = _camera.transform;
        _lastCameraPosition = _cameraTransform.Position;
    }

    protected override void LateUpdate()
    {
        // A lost or late camera is looked up again and the baseline reset to it, so the layer does
        // not jump.
        if (_camera == null || _camera.IsDestroyed || _cameraTransform == null)
        {
            _camera = FollowCamera.Main;
            if (_camera == null) return;
            _cameraTransform = _camera.transform;
            _lastCameraPosition = _cameraTransform.Position;
        }
        var now = _cameraTransform.Position;
        float dx = now.X - _lastCameraPosition.X;
        // At 0.5, a camera step of 2 moves the layer 1; at 1 it would keep pace with the camera.
        if (dx != 0f) transform.Position += new Vector3(dx * parallaxSpeed, 0f, 0f);
        _lastCameraPosition = now;
    }
}
