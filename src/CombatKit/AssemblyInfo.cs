namespace Tenfold.CombatKit;
