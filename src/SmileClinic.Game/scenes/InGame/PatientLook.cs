using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;

namespace SmileClinic.Scenes.InGame;

/// <summary>
/// Brings a patient to life: a slow breath, a blink every few seconds, and the worried brows (with
/// a tiny tremble) while the animator's "CharState" is 1, which is while a tool is held.
/// </summary>
public sealed class PatientLook : Component
{
    public const string StateParameter = "CharState";

    private Vector3 _rest;
    private float _nextBlink;
    private float _blinkEnds = -1f;
    private bool _scared;

    public Animator? animator;

    /// <summary>The part that breathes and trembles (the body with its face).</summary>
    public Transform? body;

    public GameObject? eyesOpen;

    public GameObject? eyesClosed;

    public GameObject? browsNormal;

    public GameObject? browsScared;

    /// <summary>Seconds for one breath in and out.</summary>
    public float breathPeriod = 3.4f;

    /// <summary>How much taller at the top of a breath (0.012 is 1.2 percent).</summary>
    public float breathAmount = 0.012f;

    /// <summary>True while the patient shows the worried pose.</summary>
    public bool IsScared => _scared;

    protected override void Awake()
    {
        _rest = body?.LocalScale ?? Vector3.One;
        if (animator is not null)
        {
            animator.ParameterChanged += OnParameter;
            _scared = animator.GetInteger(StateParameter) == 1;
        }
        ShowPose();
        _nextBlink = Time.Time + Random.Range(1.5f, 3.5f);
    }

    protected override void OnDestroy()
    {
        if (animator is not null)
        {
            animator.ParameterChanged -= OnParameter;
        }
    }

    protected override void Update()
    {
        var now = Time.Time;
        if (body is not null)
        {
            var breath = MathF.Sin(now / breathPeriod * MathF.Tau);
            body.LocalScale = new Vector3(_rest.X * (1f + breathAmount * 0.4f * breath), _rest.Y * (1f + breathAmount * breath), _rest.Z);
            // A held tool makes the patient tremble a little, never enough to blur the face.
            var shake = _scared ? MathF.Sin(now * 47f) * 0.012f : 0f;
            var p = body.LocalPosition;
            body.LocalPosition = new Vector3(shake, p.Y, p.Z);
        }
        if (_blinkEnds < 0f && now >= _nextBlink)
        {
            _blinkEnds = now + 0.13f;
            SetEyes(closed: true);
        }
        else if (_blinkEnds >= 0f && now >= _blinkEnds)
        {
            _blinkEnds = -1f;
            _nextBlink = now + Random.Range(2.2f, 4.8f);
            SetEyes(closed: false);
        }
    }

    private void OnParameter(string parameter, int value)
    {
        if (parameter != StateParameter)
        {
            return;
        }
        _scared = value == 1;
        ShowPose();
    }

    private void ShowPose()
    {
        browsNormal?.SetActive(!_scared);
        browsScared?.SetActive(_scared);
    }

    private void SetEyes(bool closed)
    {
        eyesOpen?.SetActive(!closed);
        eyesClosed?.SetActive(closed);
    }
}
