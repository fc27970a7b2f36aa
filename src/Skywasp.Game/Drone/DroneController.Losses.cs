using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Input;
using Skywasp.Game.AirDefence;
using Skywasp.Game.Data;

namespace Skywasp.Game.Drone;

/// <summary>How a flight ends (crash, empty battery, failed engine) and the drop buttons.</summary>
public sealed partial class DroneController
{
    /// <summary>The crash: the drone explodes at <paramref name="point"/>, vanishes and freezes, and the level takes over.</summary>
    public void Destroy(Vector3 point)
    {
        GlobalCommons.Instance?.HapticHeavy();
        StopSounds();
        SetActive(_levelController?.LostConnection, false);
        SetActive(_levelController?.EngineBreak, false);
        _levelController?.CameraShaderController?.DisableLines();
        IsDead = true;
        if (_explosion != null)
        {
            EffectPool.Spawn(_explosion, point, Quaternion.Identity);
        }

        HandleHitEnemy();
    }

    private void HandleHitEnemy()
    {
        SetEnabled(_collider, false);
        SetActive(_view, false);
        DroneMovement?.Stop();
        SetEnabled(_virtualCamera, false);
        _levelController?.HandleDroneDestroy();
    }

    /// <summary>The battery is empty: no more lift, the drone falls (and can still ram on the way down).</summary>
    private void HandleDied()
    {
        StopSounds();
        SetActive(_levelController?.LostConnection, false);
        SetActive(_levelController?.EngineBreak, false);
        if (DroneMovement != null)
        {
            DroneMovement.IsStop = true;
        }

        _levelController?.ShowRespawnPanel();
    }

    /// <summary>Every failing engine clanks and shakes; the first since the respawn tells the level.</summary>
    private void EngineBreak()
    {
        GlobalCommons.Instance?.HapticHeavy();
        _droneAudio?.EngineBreak();
        if (!_engineBreak)
        {
            _engineBreak = true;
            _levelController?.HandleDroneEngineBreak();
        }
    }

    private void HandleDropMode(CallbackContext context)
    {
        if (_droneWeapon == null)
        {
            return;
        }

        if (!isDropMode)
        {
            SetActive(_levelController?.DropButton, true);
            isDropMode = true;
            SetActive(_dropCamera?.GameObject, true);
        }
        else
        {
            SetActive(_levelController?.DropButton, false);
            SetActive(_dropCamera?.GameObject, false);
            isDropMode = false;
        }
    }

    private void HandleDrop(CallbackContext context)
    {
        // A wreck waiting for its respawn has no rack to release from.
        if (_droneWeapon == null || IsDead)
        {
            return;
        }

        _droneWeapon.Drop();
        if (_droneWeapon.Count == 0)
        {
            _levelController?.ShowRespawnPanel();
            SetActive(_levelController?.DropButton, false);
        }

        WriteBombCount();
    }

    private void HandleMissionCompleted()
    {
        if (_droneWeapon != null)
        {
            _levelController?.ShowRespawnPanel();
        }
    }

    private void WriteBombCount()
    {
        if (_levelController?.BombCount != null && _droneWeapon != null)
        {
            _levelController.BombCount.Value = _bombTexts.Get(Runtime.Localization, _droneWeapon.Count);
        }
    }

    private void StopSounds()
    {
        _droneAudio?.StopGlitch();
        _droneAudio?.Stop();
    }
}
