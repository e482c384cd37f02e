namespace ThrillTrack.Game.Ride;

/// <summary>On a cart body template: places the chosen body in the cart and drives its boost flame.</summary>
public class CarScript : Behaviour
{
    /// <summary>Tag of the objects the crash explosion may break apart.</summary>
    public const string ExplodableTag = "Explodable";

    /// <summary>The boost flame object, hidden until a boost.</summary>
    [Required] public GameObject boostEffect = null!;

    /// <summary>The flame's particles, restarted with each boost.</summary>
    [Required] public ParticleEffect boostParticles = null!;

    /// <summary>Cushions, backrests and lap bars the passengers sit in; they are part of the cart's compound body.</summary>
    public List<Collider> seatColliders = new();

    /// <summary>Builds the chosen cart body under the object tagged "Cart" and returns it.</summary>
    public static GameObject? setCar()
    {
        int saved = PlayerPrefs.GetInt(CartSelectionMgr.CarKey, 0);
        // An unknown saved cart (older or damaged data) rides as the first one instead of failing the start.
        CarStatus.carType = saved is >= 0 and < CarStatus.CarCount ? saved : 0;
        var template = Resources.Load<GameObject>("car/" + CarStatus.carType);
        if (template == null)
        {
            return null;
        }
        var cart = GameObject.FindWithTag("Cart");
        var at = GameObject.FindWithTag("CarPosition");
        var position = at?.Transform.Position ?? cart?.Transform.Position ?? Vector3.Zero;
        var body = GameObject.Instantiate(template, position, Mathf.Euler(0f, 270f, 0f));
        if (cart != null)
        {
            body.Transform.SetParent(cart.Transform, true);
        }
        body.Transform.LocalScale = Vector3.One;
        body.Tag = ExplodableTag;
        body.GetComponent<CarScript>()?.IgnoreCartRoot();
        return body;
    }

    protected override void Start() => IgnoreCartRoot();

    /// <summary>
    /// The body's own sensor bodies (the light trigger) must not report the cart's own colliders: they ignore every
    /// collider of the cart's compound body.
    /// </summary>
    public void IgnoreCartRoot()
    {
        var cartBody = Transform.Parent?.GetComponentInParent<Rigidbody>();
        if (cartBody == null)
        {
            return;
        }
        var cartColliders = Character.CompoundColliders(cartBody);
        foreach (var own in GetComponentsInChildren<Collider>(true))
        {
            if (own.AttachedRigidbody == cartBody)
            {
                continue;
            }
            foreach (var c in cartColliders)
            {
                Physics.IgnoreCollision(own, c);
            }
        }
    }

    public void setBoost(bool b)
    {
        boostEffect.SetActive(b);
        if (b)
        {
            boostParticles.Play();
        }
        else
        {
            boostParticles.Stop();
        }
    }

    public void setRotate(Quaternion rotation) => Transform.Rotation = rotation;
}
