/*
 * Start switches both lights off and makes the ambient light white, and Update then polls the two
 * keys each frame. The ambient colour found at Start is kept in a field for V to put back.
 */
using Propwash.Engine;
using Propwash.Engine.Input;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;
using Propwash.Engine.Services;

namespace Propwash.Game;

/// <summary>A developer tool: flat white lighting for clean captures, C saves a 4× screenshot, V restores the lights.</summary>
public sealed class CaptureCamera : Behaviour
{
    public Light? MainLight;
    public Light? AuxLight;

    Color ambient;

    protected override void Start()
    {
        if (AuxLight != null) AuxLight.Enabled = false;
        if (MainLight != null) MainLight.Enabled = false;
        ambient = RenderSettings.AmbientLight;
        // The old colour has to be saved before this write, or V would bring back white.
        RenderSettings.AmbientLight = Color.White;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.C))
        {
            ScreenCapture.CaptureScreenshot("IslandT33.png", 4);
            Log.Info("Screen Captured");
        }
        if (Input.GetKeyDown(KeyCode.V))
        {
            // Start saved no light states, so V switches on each assigned light, even one that was
            // off before Start.
            if (AuxLight != null) AuxLight.Enabled = true;
            if (MainLight != null) MainLight.Enabled = true;
            RenderSettings.AmbientLight = ambient;
        }
    }
}
