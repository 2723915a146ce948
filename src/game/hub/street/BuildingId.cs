namespace Game;

/// <summary>In the order in which they stand along the street.</summary>
public enum BuildingId { VELMORA_HOUSE, COFFEE_SHOP, GARDEN_SHOP, PET_SHOP, FABRINDLE, PARK, FASHION_BOUTIQUE, SUPERMARKET }
