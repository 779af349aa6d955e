using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;

namespace SmileClinic.Gameplay;

/// <summary>A patient character: looks scared while a tool is held ("CharState" 1) and normal otherwise (0).</summary>
public sealed class InGameChar : Component
{
    public Animator? myAnim;

    protected override void Start()
    {
        myAnim = GetComponentInChildren<Animator>();
    }

    // The tool base's hold and release events drive these two: its enable hook subscription
    // arrives with the tools (see the issue notes); until then scenes call them directly.
    public void ScareAnim()
    {
        if (myAnim != null)
        {
            myAnim.SetInteger("CharState", 1);
        }
    }

    public void NormalAnim()
    {
        if (myAnim != null)
        {
            myAnim.SetInteger("CharState", 0);
        }
    }
}
