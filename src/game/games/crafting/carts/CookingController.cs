namespace Game.Carts;

/// <summary>
/// The rules of a cart's level: the queue where clients stand, what they may ask for, who gets a finished product, and the
/// count of happy and angry clients that ends the level. It keeps the times and the bin that machines and stations share.
/// </summary>
public sealed class CookingController : Component
{
    /// <summary>A client's place in the queue, with the client who stands there, if any.</summary>
    public sealed class ClientQueue(Node queuePos)
    {
        public Client? Client;
        public Node QueuePos => queuePos;
    }

    public sealed record ProductAvailability(ProductSO Product)
    {
        public bool IsAvailable { get; set; }
    }

    public int MinAskingProducts = 1, MaxAskingProducts = 3, MaxSimultaneousClients = 3;
    public int RequiredClientsAttended = 1, RequiredClientsToLose = 1;
    public int ClientsAttendedCorrectly { get; private set; }
    public int ClientsAttendedWrongly { get; private set; }

    /// <summary>How long each client waits for its order.</summary>
    public float ClientPatience = 30;

    public required ProgressBar _levelProgressBar;
    public required Template ProductPrefab;
    public required Template<Client> ClientPrefab;
    public required Node _rubbish;

    /// <summary>The looks of the clients present.</summary>
    public readonly List<int> CurrentClientsIds = [];

    public float ClientDeliverAnimTime = 0.6f, StationDeliverAnimTime = 0.6f, BurningAnimTime = 1.5f;
    public float ClientQueueAnimTime = 1.5f, ExtraAnimTime = 0.6f;
    public bool ClientRestartTimerDeliver = true;
    public float MinTimeBetweenClients = 10;

    /// <summary>In order: a new client takes the first free one.</summary>
    public required Node[] _clientsPos;

    public required List<ProductAvailability> _products;

    /// <summary>With whether the level was won. Each count reports once it reaches its goal, and again at every later client.</summary>
    public readonly EventList<bool> GameEnded = new();

    private readonly List<Client> _currentClients = [];
    private List<ClientQueue> _clientsQueue = [];
    private Node _rubbishRenderer = null!;
    private RoutineHandle? _rubbishRoutine;

    /// <summary>A client comes in and goes out this far from its place, to one side or the other.</summary>
    private static readonly int[] _randomClientStartX = [-10, 10];

    public IReadOnlyList<Client> Clients => _currentClients;
    public Vector2 Rubbish => _rubbish.Position;
    public int RandomClientInOutPos => Rng.Pick(_randomClientStartX);

    public bool CanSpawnClient => ClientsAttendedCorrectly < RequiredClientsAttended && ClientsAttendedWrongly < RequiredClientsToLose
        && _currentClients.Count < _clientsQueue.Count;

    public bool NoClients => _currentClients.Count == 0;

    public void SetAvailableProducts(IEnumerable<ProductSO> available)
    {
        foreach (var entry in _products)
            entry.IsAvailable = false;
        foreach (var product in available)
            if (_products.Find(entry => entry.Product == product) is { } entry)
                entry.IsAvailable = true;
    }

    /// <summary>Repeats may come: a client can ask twice for the same.</summary>
    public List<ProductSO> GetRandomProducts(int quantity)
    {
        var available = _products.Where(entry => entry.IsAvailable).Select(entry => entry.Product).ToArray();
        return available.Length == 0 ? [] : [.. Enumerable.Range(0, quantity).Select(_ => Rng.Pick(available))];
    }

    public Node? FindQueuePosition() =>
        _clientsQueue.Count(entry => entry.Client is not null) >= MaxSimultaneousClients
            ? null
            : _clientsQueue.Find(entry => entry.Client is null)?.QueuePos;

    public Client? CreateClient(int products)
    {
        if (FindQueuePosition() is not { } place)
            return null;
        var client = ClientPrefab.Instantiate(place);
        _clientsQueue.Find(entry => entry.QueuePos == place)!.Client = client;
        client.Init(products, RandomClientInOutPos, ClientPatience);
        _currentClients.Add(client);
        client.ClientGood.Add(this, ClientAttendedGood);
        client.ClientBad.Add(this, ClientAttendedBad);
        return client;
    }

    public void RemoveClient(Client client)
    {
        if (_clientsQueue.Find(entry => entry.Client == client) is { } entry)
        {
            client.ClientGood.Remove(ClientAttendedGood);
            client.ClientBad.Remove(ClientAttendedBad);
            entry.Client = null;
        }
        _currentClients.Remove(client);
    }

    /// <summary>Of those who asked for it and are not already awaiting a product, the one who has waited longest; the earliest of equals.</summary>
    public Client? FindClientForProduct(ProductSO product)
    {
        Client? chosen = null;
        foreach (var client in _currentClients.Where(client => client.CheckProduct(product) && !client.ProductIsComing))
            if (chosen is null || client.Timer > chosen.Timer)
                chosen = client;
        return chosen;
    }

    public void SetActiveClients(bool active)
    {
        foreach (var client in _currentClients)
            client.NoTimer = !active;
    }

    public void ClientAttendedGood()
    {
        ClientsAttendedCorrectly++;
        _levelProgressBar.SetAmount((float)ClientsAttendedCorrectly / RequiredClientsAttended);
        if (ClientsAttendedCorrectly >= RequiredClientsAttended)
            GameEnded.Raise(true);
    }

    /// <summary>An angry client leaves the bar where it was.</summary>
    public void ClientAttendedBad()
    {
        ClientsAttendedWrongly++;
        if (ClientsAttendedWrongly >= RequiredClientsToLose)
            GameEnded.Raise(false);
    }

    /// <summary>The bin bounces as something lands in it.</summary>
    public Routine RemoveProductAnimation(float delay)
    {
        yield return Wait.Seconds(delay);
        _rubbishRoutine = Bounce(_rubbishRenderer, _rubbishRoutine);
    }

    /// <summary>Squashed at once and springing back, in place of the bounce that was running.</summary>
    public static RoutineHandle Bounce(Node node, RoutineHandle? running)
    {
        running?.Stop();
        node.LocalScale = new Vector2(0.6f);
        return CodeAnimation.Animate(node, 1, OUT_ELASTIC, scale: 1);
    }

    protected override void OnStart()
    {
        ClientsAttendedCorrectly = 0;
        _clientsQueue = [.. _clientsPos.Select(place => new ClientQueue(place))];
        _rubbishRenderer = _rubbish.Children[0];
    }
}
