/*
 * Picks one camera, background and lighting to show, switches the scene objects on or off to
 * match, and records the picks in public fields for other code to read. Choose weighs the level's
 * objects against the defaults and turns the losing one off. UseOwn looks at the level alone and
 * touches no defaults. The three picks are independent, so a level can bring its own lighting and
 * still be seen through the default camera.
 */
using CrowdScan.Engine.Cameras;
using CrowdScan.Engine.Core;
using CrowdScan.Level;

namespace CrowdScan.Game;

/// <summary>The camera of the running level, the rig it turns with, and the background and lighting shown: the
/// level's own where it asks for them, the persistent scene's defaults otherwise.</summary>
public sealed class LevelView
{
    public Camera? activeCamera;
    /// <summary>
    /// Changes together with activeCamera, so the rig matches the camera in use.
    /// </summary>
    public SceneObject? activeCameraWrapper;
    public SceneObject? activeBackground;
    public SceneObject? activeLighting;

    /// <summary>Switches between the level's own view and the defaults of the game controller.</summary>
    public void Choose(LevelControl level, GameControl defaults)
    {
        // In each of these three steps, a level flag that is set while its object is missing falls
        // back to the default. With neither object alive, the field keeps its earlier value.
        ChooseBackground(level, defaults.defaultBackground);
        ChooseCamera(level, defaults.defaultCamera, defaults.defaultCameraWrapper);
        ChooseLighting(level, defaults.defaultLighting);
    }

    /// <summary>A level scene run by itself brings everything it needs.</summary>
    public void UseOwn(LevelControl level)
    {
        // The useCustom flags are not consulted here, and a missing object sets its field to null
        // instead of keeping the earlier one.
        activeBackground = Activate(level.customLevelBackground);
        if (level.customLevelCamera.IsAlive())
        {
            level.customLevelCamera.Object.SetActive(true);
            activeCamera = level.customLevelCamera;
        }
        else
        {
            activeCamera = null;
        }
        activeCameraWrapper = level.mainCamWrapper;
        activeLighting = Activate(level.customLevelLighting);
    }

    private void ChooseBackground(LevelControl level, SceneObject? defaultBackground)
    {
        if (level.useCustomLevelBackground && level.customLevelBackground.IsAlive())
        {
            // Off comes before on, so an object serving as both level's own and default would end
            // up active.
            Deactivate(defaultBackground);
            activeBackground = Activate(level.customLevelBackground);
        }
        else if (defaultBackground.IsAlive())
        {
            Deactivate(level.customLevelBackground);
            activeBackground = Activate(defaultBackground);
        }
    }

    private void ChooseCamera(LevelControl level, Camera? defaultCamera, SceneObject? defaultCameraWrapper)
    {
        if (level.useCustomLevelCamera && level.customLevelCamera.IsAlive())
        {
            if (defaultCamera.IsAlive())
            {
                defaultCamera.Object.SetActive(false);
            }
            level.customLevelCamera.Object.SetActive(true);
            activeCamera = level.customLevelCamera;
            activeCameraWrapper = level.mainCamWrapper;
        }
        else if (defaultCamera.IsAlive())
        {
            // The level may hold a camera it does not ask for; it is switched off so that only the
            // default one of the two is active.
            if (level.customLevelCamera.IsAlive())
            {
                level.customLevelCamera.Object.SetActive(false);
            }
            defaultCamera.Object.SetActive(true);
            activeCamera = defaultCamera;
            activeCameraWrapper = defaultCameraWrapper;
        }
    }

    private void ChooseLighting(LevelControl level, SceneObject? defaultLighting)
    {
        if (level.useCustomLevelLighting && level.customLevelLighting.IsAlive())
        {
            Deactivate(defaultLighting);
            activeLighting = Activate(level.customLevelLighting);
        }
        else if (defaultLighting.IsAlive())
        {
            Deactivate(level.customLevelLighting);
            activeLighting = Activate(defaultLighting);
        }
    }

    /// <summary>
    /// Returns the object it switched on, or null for a missing one, so the result can be stored
    /// directly as the active object.
    /// </summary>
    private static SceneObject? Activate(SceneObject? obj)
    {
        if (!obj.IsAlive())
        {
            return null;
        }
        obj.SetActive(true);
        return obj;
    }

    private static void Deactivate(SceneObject? obj)
    {
        if (obj.IsAlive())
        {
            obj.SetActive(false);
        }
    }
}
