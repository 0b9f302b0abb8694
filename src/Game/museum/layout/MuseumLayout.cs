namespace Tessary.Curatory;

/// <summary>One museum's scene as a designer tunes it ("Layouts/Museums/Museum{n}"), in world units.</summary>
public sealed class MuseumLayout
{
    /// <summary>The museum's number; equals the row's RespawnLevel.</summary>
    public int respawnLevel;

    /// <summary>The art family of floors, walls and signs.</summary>
    public string look = "";

    /// <summary>The whole museum's mesh; equals the museum row's NavFileData.</summary>
    public string navFileData = "";

    /// <summary>Entry i is the mesh for i + 1 owned showcases.</summary>
    public string[] navPathData = [];

    /// <summary>The stage files (names under Layouts/), stage 1 first.</summary>
    public string[] stages = [];

    public CameraLayout camera = new();
    /// <summary>Every showcase place, in scene order.</summary>
    public SceneShowcaseLayout[] showcases = [];

    public TouristLayout tourists = new();
    public QueueLayout queue = new();
    public BusLayout buses = new();
    public StaffLayout staff = new();
    public AccessoryLayout[] accessories = [];
    public OfficeLayout office = new();
    /// <summary>One light per showcase place, named by the rows' LightID.</summary>
    public LightLayout[] lights = [];

    public RespawnLayout respawn = new();

    public ThiefLayout thief = new();

    public InvestorLayout investor = new();

    public BikeLayout bike = new();

    public CountersLayout counters = new();
    /// <summary>Every named scene object the builder makes: floors, walls, trees, accessory parts.</summary>
    public PropLayout[] props = [];
}
