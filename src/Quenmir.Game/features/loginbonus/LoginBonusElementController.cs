using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Tweening;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>One day cell of the login-bonus card: its stamp is hidden until the day has been received.</summary>
public class LoginBonusElementController : MonoBase
{
    public const float StampTime = 0.3f;
    public const float StampStartScale = 3f;
    public const float StampHoldTime = 0.8f;

    /// <summary>The stamp; its object is hidden while the day is not stamped. Set by the template.</summary>
    public Image? _stampImage;

    public bool isStamped => _stampImage != null && _stampImage.gameObject.activeSelf;

    public LoginBonusElementController Reset()
    {
        if (_stampImage != null)
        {
            _stampImage.gameObject.SetActive(false);
        }
        return this;
    }

    /// <summary>Shows the stamp at rest: full size, opaque white.</summary>
    public LoginBonusElementController SetForcedStamp()
    {
        if (_stampImage != null)
        {
            _stampImage.gameObject.SetActive(true);
            _stampImage.transform.localScale = Vector3.One;
            _stampImage.color = Color.white;
        }
        return this;
    }

    /// <summary>
    /// The day's stamp coming down: it fades in from clear while it shrinks from three times its size, both over
    /// 0.3 s, then holds for 0.8 s before the sequence ends. Plays at once.
    /// </summary>
    public Sequence RunStampAnimation()
    {
        var sequence = Tween.Sequence().SetTarget(this);
        if (_stampImage == null)
        {
            return sequence;
        }
        _stampImage.gameObject.SetActive(true);
        sequence.Join(_stampImage.TweenFade(1f, StampTime).From(0f));
        sequence.Join(_stampImage.transform.TweenScale(Vector3.One, StampTime).From(new Vector3(StampStartScale, StampStartScale, StampStartScale)));
        sequence.AppendInterval(StampHoldTime);
        return sequence;
    }
}
