// The folders of this project, lowest first. A folder uses only the folders on the lines above its
// own; folders named on one line do not use each other. Where a lower folder has to tell a higher one
// something, it raises an event or owns an interface that the higher one implements; it never reaches
// up. Namespaces follow the folders. The game tests' FolderOrderTests hold the code to this list.
//
//   (root)      GameEnvironment (the stores, sprites and services a game runs over), PlayProbe
//   data        the balance tables
//   audio       music and sound effects by name
//   ui/core     UI event names, floating messages, the message box, the fade, the front views,
//               and PlayEvents: what the player did, for the tutorial to hear
//   player      the player record, coin amounts, economy, wallet and asset catalogue
//   enemies     the enemy on the field, field coins, citizens, and the switches of the fight
//   combat      battle units, weapon records, projectiles
//   merge       the merge board and its tokens
//   services    advertisements, purchases, achievements
//   flow        GameManager: waves and kill count, line-up, earnings, timers
//   boss, ui    the boss phase with its raid screens; the other screens and widgets
//   onboarding  the tutorial and the intro cinema
//   screen      the main scene's assembly, GameSession and GameStatics
